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

    private readonly Func<bool> _isIdle;
    private readonly Action _giveBack;
    private readonly ITimer _timer;

    /// <param name="isIdle">Whether the page has no work now; read when the quiet has passed, off the page's thread.</param>
    /// <param name="giveBack">Called on a pool thread, once for each quiet that follows a round.</param>
    public SettledMemory(Func<bool> isIdle, Action giveBack, TimeProvider? time = null)
    {
        (_isIdle, _giveBack) = (isIdle, giveBack);
        _timer = (time ?? TimeProvider.System).CreateTimer(_ => Settle(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    /// <summary>After each of the page's rounds: the quiet starts again when the page has settled, and else waits for a round that does.</summary>
    public void RoundEnded(bool isSettled) => _timer.Change(isSettled ? Quiet : Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

    public void Dispose() => _timer.Dispose();

    // Work that came in meanwhile ends with a round of its own, which starts the quiet again.
    private void Settle()
    {
        if (_isIdle())
            _giveBack();
    }
}
