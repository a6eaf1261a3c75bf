namespace Halvex.WebView;

/// <summary>
/// Gives back what a shown page's process no longer uses once the page has settled: it has done nothing for <see cref="Quiet"/> and
/// waits for nothing. A page at rest only waits for the player, as a hidden one does, and the garbage of its loading would otherwise be
/// kept for as long as the page is shown; the collector, which counts allocations, makes no collection while nothing is allocated.
/// </summary>
internal sealed class SettledMemory : IDisposable
{
    /// <summary>
    /// Long enough that a page that the player moves over or clicks on pays for no collection between two moves, and short enough that it
    /// has been paid for when the player comes home and stops to choose.
    /// </summary>
    public static readonly TimeSpan Quiet = TimeSpan.FromSeconds(1);

    /// <summary>
    /// What the process may allocate after a give-back without another: the young generation's budget in a page's process, which holds
    /// that much anyway. A page that wakes now and then for a little work, such as a clock, is not collected each time it settles.
    /// </summary>
    public const long LeastGarbageBytes = 2L << 20;

    private readonly Func<bool> _isIdle;
    private readonly Action _giveBack;
    private readonly Func<long> _allocatedBytes;
    private readonly ITimer _timer;
    private long _allocatedAtLastGiveBack;
    private volatile bool _isJustShown;

    /// <param name="isIdle">Whether the page has no work now; read when the quiet has passed, off the page's thread.</param>
    /// <param name="giveBack">Called on a pool thread, at most once for each quiet that follows a round.</param>
    /// <param name="allocatedBytes">All that the process has allocated so far; the collector's count unless a test gives one.</param>
    public SettledMemory(Func<bool> isIdle, Action giveBack, Func<long>? allocatedBytes = null, TimeProvider? time = null)
    {
        (_isIdle, _giveBack, _allocatedBytes) = (isIdle, giveBack, allocatedBytes ?? (static () => GC.GetTotalAllocatedBytes()));
        _timer = (time ?? TimeProvider.System).CreateTimer(_ => Settle(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>
    /// The page is shown again, as when the player comes home from a drill: the first round that settles after it gives back at once,
    /// without the quiet. The player has only begun to look, and the game, changing scenes, holds the most that it ever does just then,
    /// while the page's garbage of painting itself anew would otherwise be kept for a second beside it.
    /// </summary>
    public void Shown() => _isJustShown = true;

    /// <summary>After each of the page's rounds: the quiet starts again when the page has settled, and else waits for a round that does.</summary>
    public void RoundEnded(bool isSettled)
    {
        var wait = Timeout.InfiniteTimeSpan;
        if (isSettled)
        {
            wait = _isJustShown ? TimeSpan.Zero : Quiet;
            _isJustShown = false;
        }

        _timer.Change(wait, Timeout.InfiniteTimeSpan);
    }

    public void Dispose() => _timer.Dispose();

    // Work that came in meanwhile ends with a round of its own, which starts the quiet again.
    private void Settle()
    {
        var allocated = _allocatedBytes();
        if (!_isIdle() || allocated - _allocatedAtLastGiveBack < LeastGarbageBytes)
            return;
        _allocatedAtLastGiveBack = allocated;
        _giveBack();
    }
}
