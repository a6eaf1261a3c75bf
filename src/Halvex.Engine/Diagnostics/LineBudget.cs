namespace Halvex.Engine;

/// <summary>
/// The bytes of log lines that one source may write in each window of real time. The lines past the budget are counted, and the count is
/// told once the next window opens. The line that crosses the budget is still written whole, so that even the longest line gets through.
/// </summary>
public sealed class LineBudget
{
    // About two kB a second for a source that talks without end; far more than any source writes in ordinary play.
    public const int BytesPerWindow = 20_000;
    public const double WindowSeconds = 10;

    private double _windowStart = double.NegativeInfinity;
    private int _bytesInWindow;

    /// <summary>The lines withheld in the current window, not told yet.</summary>
    public long Withheld { get; private set; }

    /// <summary>When the count of the withheld lines is due.</summary>
    public double WindowEnd => _windowStart + WindowSeconds;

    /// <summary>Whether a line of so many bytes may be written now; a line that may not is counted.</summary>
    public bool TryTake(double now, int bytes)
    {
        if (now - _windowStart >= WindowSeconds)
            (_windowStart, _bytesInWindow) = (now, 0);

        if (_bytesInWindow < BytesPerWindow)
        {
            _bytesInWindow += bytes;
            return true;
        }

        Withheld++;
        return false;
    }

    /// <summary>The count to tell, once the window it belongs to has ended or whenever the log is closed; it is told once.</summary>
    public long TakeWithheld(double now, bool isClosing = false)
    {
        if (Withheld == 0 || (!isClosing && now < WindowEnd))
            return 0;
        var withheld = Withheld;
        Withheld = 0;
        return withheld;
    }
}
