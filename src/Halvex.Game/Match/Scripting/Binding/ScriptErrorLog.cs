namespace Halvex;

/// <summary>
/// Logs the errors of callbacks. One that keeps coming from the same place is logged the 1st, 10th, 100th... time only,
/// and all of them together get a budget of lines in each window of time, so that a script that fails anew every tick cannot flood the log
/// or the crash reports.
/// </summary>
internal sealed class ScriptErrorLog
{
    public const int LinesPerWindow = 10;
    public const double WindowSeconds = 10;

    // Past this many places, a new one is only counted: a fresh chunk each tick must not grow this without end.
    private const int MostPlacesKept = 256;

    private readonly Dictionary<string, (long Count, long NextLogged)> _byTraceback = [];
    private double _windowStart = double.NegativeInfinity;
    private int _linesInWindow;
    private long _withheld;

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
        if (!TakeLine())
        {
            _withheld++;
            return;
        }

        if (count == 1)
            Log.Fault(new LuaScriptException(error));
        else
            Log.Error($"[LuaRuntime] {count} times so far: {error.Split('\n')[0]}");
    }

    /// <summary>Says how many errors went unlogged.</summary>
    public void Flush()
    {
        if (_withheld > 0)
            Log.Error($"[LuaRuntime] 另有 {_withheld} 个脚本错误过于频繁，未记录。");
        _withheld = 0;
    }

    private bool TakeLine()
    {
        var now = Clock.Realtime;
        if (now - _windowStart >= WindowSeconds)
        {
            (_windowStart, _linesInWindow) = (now, 0);
            Flush();
        }

        return ++_linesInWindow <= LinesPerWindow;
    }
}
