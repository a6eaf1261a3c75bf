using System.Diagnostics;

namespace Halvex.WebView;

/// <summary>
/// Tells when a page's process has stopped getting on, or has grown too large. Work that the game has sent and that has no answer yet
/// counts as progress expected, so a process that has stopped altogether is seen as hung as surely as one stuck in a script. The clock is
/// the caller's.
/// </summary>
internal sealed class Watchdog
{
    /// <summary>Beyond this the process is ended, whatever its scripts do; a script's own budget stops it well before.</summary>
    public const long MostBytes = 512L << 20;

    /// <summary>Checks further apart than this mean that the game itself stood still (a stopped game, a busy machine).</summary>
    private static readonly TimeSpan StandStill = TimeSpan.FromSeconds(1);

    private readonly Lock _lock = new();
    private TimeSpan? _since;
    private TimeSpan? _lastCheck;
    private bool _isOnNetwork;
    private int _sent;

    /// <summary>How long the process may go without getting on (a new round, a script's turn, a layout) before it counts as hung.</summary>
    public TimeSpan HangLimit { get; set; } = HangLimitFor(PageLimits.ScriptTime);

    /// <summary>How long it may wait for the network: a load has its own deadline, which the process itself keeps.</summary>
    public TimeSpan NetworkLimit { get; set; } = PageLimits.LoadTime;

    /// <summary>The counted work sent so far.</summary>
    public int Sent
    {
        get
        {
            lock (_lock)
                return _sent;
        }
    }

    /// <summary>The clock of every check, steady whatever the game's own clock does.</summary>
    public static TimeSpan Now => Stopwatch.GetElapsedTime(0);

    /// <summary>A script stopped by its own budget is no hang: the process has the grace beyond the script's limit, and never less than the usual limit's.</summary>
    public static TimeSpan HangLimitFor(TimeSpan scriptTimeLimit) =>
        (scriptTimeLimit > PageLimits.ScriptTime ? scriptTimeLimit : PageLimits.ScriptTime) + PageLimits.HangGrace;

    public void WorkSent(TimeSpan now)
    {
        lock (_lock)
        {
            _sent++;
            _since ??= now;
        }
    }

    /// <summary>A round has begun, or goes on after a wait for the network.</summary>
    public void Working(TimeSpan now) => Expect(now, isOnNetwork: false);

    public void WaitingForNetwork(TimeSpan now) => Expect(now, isOnNetwork: true);

    /// <summary>A round has ended with <paramref name="done"/> pieces of work done in all; what was sent after them is still expected.</summary>
    public void RoundEnded(int done, TimeSpan now)
    {
        lock (_lock)
            (_since, _isOnNetwork) = (_sent > done ? now : null, false);
    }

    /// <summary>Why the process must be ended now, or null.</summary>
    public string? Check(TimeSpan now, long residentBytes)
    {
        lock (_lock)
        {
            // After the game stood still the page is given its time again.
            if (now - _lastCheck > StandStill && _since is not null)
                _since = now;
            _lastCheck = now;
            var limit = _isOnNetwork ? NetworkLimit + HangLimit : HangLimit;
            if (now - _since > limit)
                return $"The page did not answer for {limit.TotalSeconds:0} s; its process was ended.";
        }

        return residentBytes > MostBytes ? $"The page's process took more than {MostBytes >> 20} MB; it was ended." : null;
    }

    private void Expect(TimeSpan now, bool isOnNetwork)
    {
        lock (_lock)
            (_since, _isOnNetwork) = (now, isOnNetwork);
    }
}
