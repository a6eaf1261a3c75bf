namespace Halvex.Engine;

/// <summary>
/// A number of log lines in each window of real time, for a source that someone else can make talk without end. The lines past the budget
/// are counted, and the count is told once the next window opens.
/// </summary>
public sealed class LineBudget(int linesPerWindow, double windowSeconds, Action<long> tellWithheld)
{
    private double _windowStart = double.NegativeInfinity;
    private int _linesInWindow;
    private long _withheld;

    /// <summary>Whether one more line may be written now; a line that may not is counted.</summary>
    public bool TryTake()
    {
        var now = Clock.Realtime;
        if (now - _windowStart >= windowSeconds)
        {
            (_windowStart, _linesInWindow) = (now, 0);
            Flush();
        }

        if (++_linesInWindow <= linesPerWindow)
            return true;
        _withheld++;
        return false;
    }

    /// <summary>Called now and then: tells the count of a window that has ended, so that it is not held back until the next line.</summary>
    public void Tick()
    {
        if (_withheld > 0 && Clock.Realtime - _windowStart >= windowSeconds)
            Flush();
    }

    /// <summary>Tells how many lines were withheld since it last told.</summary>
    public void Flush()
    {
        if (_withheld > 0)
            tellWithheld(_withheld);
        _withheld = 0;
    }
}
