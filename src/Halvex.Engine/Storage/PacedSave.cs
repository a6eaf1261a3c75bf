namespace Halvex.Engine;

/// <summary>
/// Writes a file at most once in every <paramref name="gapSeconds"/> of real time, however often it changes: the first change
/// of a calm spell is written at once, later ones wait for the gap and are written together, always with the newest content.
/// </summary>
/// <param name="write">Writes the newest content; returns whether it reached the disk.</param>
public sealed class PacedSave(Func<bool> write, double gapSeconds)
{
    private double _lastWriteAt = double.NegativeInfinity;
    private bool _isWaiting;

    /// <summary>Raised after every write, with whether it reached the disk.</summary>
    public event Action<bool>? Written;

    public bool IsWaiting => _isWaiting;

    /// <summary>The content has changed. Main thread only.</summary>
    public void Request()
    {
        if (_isWaiting)
            return;

        var wait = _lastWriteAt + gapSeconds - Clock.Realtime;
        if (wait <= 0)
        {
            WriteNow();
            return;
        }

        _isWaiting = true;
        WriteAfter(wait).Forget();
    }

    /// <summary>Writes a change that is waiting, at once; nothing when none is.</summary>
    public void Flush()
    {
        if (_isWaiting)
            WriteNow();
    }

    // A flush in between leaves this wait behind; it then gives way to the one that the next change began.
    private async Task WriteAfter(double seconds)
    {
        await Clock.Delay(seconds);
        if (Clock.Realtime >= _lastWriteAt + gapSeconds)
            Flush();
    }

    private void WriteNow()
    {
        _isWaiting = false;
        _lastWriteAt = Clock.Realtime;
        Written?.Invoke(write());
    }
}
