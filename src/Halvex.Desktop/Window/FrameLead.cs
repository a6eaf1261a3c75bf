namespace Halvex.Desktop;

/// <summary>
/// How long before its slot a frame starts: as long as nearly all of the recent frames took, and a little more. A lone slow frame is
/// shown a little late instead of making every frame after it wait for its picture to be shown.
/// </summary>
internal sealed class FrameLead
{
    public const int Kept = 30;

    /// <summary>The slowest of the recent frames that the lead leaves out.</summary>
    public const int Outliers = 2;

    /// <summary>Beyond the recent frames, for one that takes a little longer still.</summary>
    public const ulong Margin = 250_000;

    private readonly ulong[] _recent = new ulong[Kept];
    private readonly ulong[] _sorted = new ulong[Kept];
    private int _next;
    private ulong _work;

    /// <summary>Counts how many nanoseconds a frame took, from its start until its picture was finished.</summary>
    public void Add(ulong work)
    {
        _recent[_next] = work;
        _next = (_next + 1) % Kept;
        _recent.CopyTo(_sorted, 0);
        Array.Sort(_sorted);
        _work = _sorted[Kept - 1 - Outliers];
    }

    /// <summary>The nanoseconds before its slot that the next frame starts, never more than a whole period.</summary>
    public ulong Before(ulong period) => Math.Min(_work + Margin, period);
}
