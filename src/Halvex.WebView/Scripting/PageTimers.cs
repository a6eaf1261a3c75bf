/*
 * Keeps timers by id and runs those due when RunDue is called with the caller's clock; nothing
 * here waits or starts a thread. NextDue gives the earliest due time, or infinity when none is
 * set.
 */
using Jint.Native;

namespace Halvex.WebView;

/// <summary>A page's timeouts and intervals, in seconds on the host's clock.</summary>
internal sealed class PageTimers
{
    /// <summary>A timer that sets itself again still lets time pass.</summary>
    private const double ShortestRepeat = 0.004;

    private readonly Dictionary<int, Timer> _timers = [];
    private int _lastId;
    private bool _isRunning;

    public double NextDue => _timers.Count == 0 ? double.PositiveInfinity : _timers.Values.Min(timer => timer.Due);

    public int Add(JsValue callback, double now, double seconds, bool repeats)
    {
        var least = repeats || _isRunning ? ShortestRepeat : 0;
        // A NaN delay, as from setTimeout without one, fails this comparison and becomes the least
        // delay.
        var delay = seconds > least ? seconds : least;
        _timers[++_lastId] = new Timer(callback, now + delay, repeats ? delay : null);
        return _lastId;
    }

    public void Remove(int id) => _timers.Remove(id);

    public void RunDue(double now, Action<JsValue> run)
    {
        _isRunning = true;
        // The copied list lets callbacks add or remove timers during the loop; one removed before
        // its turn is skipped below.
        foreach (var (id, timer) in _timers.Where(entry => entry.Value.Due <= now).OrderBy(entry => (entry.Value.Due, entry.Key)).ToList())
        {
            if (!_timers.Remove(id))
                continue;
            // Set again before its callback runs, so the callback can remove it. With an interval
            // of 0.1 due at 1.0, a run at 1.05 sets 1.1, but one at 1.25 sets 1.35, dropping
            // missed beats.
            if (timer.Interval is { } interval)
                _timers[id] = timer with { Due = timer.Due + interval > now ? timer.Due + interval : now + interval };
            run(timer.Callback);
        }

        _isRunning = false;
    }

    private sealed record Timer(JsValue Callback, double Due, double? Interval);
}
