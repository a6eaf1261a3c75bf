namespace Halvex.Desktop;

/// <summary>
/// How long before its slot a frame starts: as long as nearly all of the recent frames took, and a little more, so that a finished
/// picture seldom waits long for its slot. A frame as slow as the slowest of them is shown a little late, and never by more than
/// <see cref="MostLate"/>.
/// </summary>
internal sealed class FrameLead
{
    public const int Kept = 30;

    /// <summary>The slowest of the recent frames that the lead leaves out.</summary>
    public const int Outliers = 2;

    /// <summary>Beyond the recent frames, for one that takes a little longer still; a frame that finishes early waits this long for its slot too.</summary>
    public const ulong Margin = 100_000;

    /// <summary>How late a frame as slow as the slowest recent one may be shown: well inside a millisecond, with room for a late wake-up.</summary>
    public const ulong MostLate = 500_000;

    private readonly ulong[] _recent = new ulong[Kept];
    private readonly ulong[] _sorted = new ulong[Kept];
    private int _next;
    private ulong _lead;

    /// <summary>Counts how many nanoseconds a frame took, from its start until its picture was finished.</summary>
    public void Add(ulong work)
    {
        _recent[_next] = work;
        _next = (_next + 1) % Kept;
        _recent.CopyTo(_sorted, 0);
        Array.Sort(_sorted);
        _lead = Math.Max(_sorted[Kept - 1 - Outliers] + Margin, _sorted[Kept - 1] - Math.Min(MostLate, _sorted[Kept - 1]));
    }

    /// <summary>The nanoseconds before its slot that the next frame starts, never more than a whole period.</summary>
    public ulong Before(ulong period) => Math.Min(_lead, period);
}
