namespace Halvex;

/// <summary>
/// Logs the errors of callbacks. One that keeps coming from the same place is logged the 1st, 10th, 100th... time only; errors of ever new
/// places are kept to the budget of their source by the log itself, and so are their crash reports.
/// </summary>
internal sealed class ScriptErrorLog
{
    // Past this many places, a new one is only counted: a fresh chunk each tick must not grow this without end.
    private const int MostPlacesKept = 256;

    private readonly Dictionary<string, (long Count, long NextLogged)> _byTraceback = [];

    public void Report(string error)
    {
        // The text before the traceback may differ each time, with an id or a position in it.
        var traceback = error[Math.Max(error.LastIndexOf("stack traceback:", StringComparison.Ordinal), 0)..];
        var isKnown = _byTraceback.TryGetValue(traceback, out var seen);
        var (count, nextLogged) = isKnown ? seen : (0, 1);
        var wantsLine = ++count == nextLogged;
        if (isKnown || _byTraceback.Count < MostPlacesKept)
            _byTraceback[traceback] = (count, wantsLine ? nextLogged * 10 : nextLogged);

        if (!wantsLine)
            return;

        if (count == 1)
            Log.Fault(new LuaScriptException(error));
        else
            Log.Error($"[LuaRuntime] {count} times so far: {error.Split('\n')[0]}");
    }
}
