namespace Halvex;

/// <summary>Logs the errors of callbacks. One that keeps coming from the same place is logged the 1st, 10th, 100th... time only.</summary>
internal sealed class ScriptErrorLog
{
    private readonly Dictionary<string, (long Count, long NextLogged)> _byTraceback = [];

    public void Report(string error)
    {
        // The text before the traceback may differ each time, with an id or a position in it.
        var traceback = error[Math.Max(error.LastIndexOf("stack traceback:", StringComparison.Ordinal), 0)..];
        var (count, nextLogged) = _byTraceback.GetValueOrDefault(traceback, (0, 1));
        var isLogged = ++count == nextLogged;
        _byTraceback[traceback] = (count, isLogged ? nextLogged * 10 : nextLogged);

        if (count == 1)
            Log.Fault(new LuaScriptException(error));
        else if (isLogged)
            Log.Error($"[LuaRuntime] {count} times so far: {error.Split('\n')[0]}");
    }
}
