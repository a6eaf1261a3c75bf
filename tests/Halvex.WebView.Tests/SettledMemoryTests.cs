namespace Halvex.WebView.Tests;

/// <summary>When a shown page's process gives back its memory, with time that passes only as the test says.</summary>
public sealed class SettledMemoryTests
{
    public static TheoryData<string, int> Rounds => new()
    {
        // s: a round ended with the page settled; b: a round ended with work left; w: work came in and is not done; d: it is done.
        // Each '.' is a quarter of the quiet.
        { "s....", 1 },
        { "s...", 0 },
        { "s..s..s..s....", 1 },
        { "s............", 1 },
        { "s....s....", 2 },
        { "b........", 0 },
        { "s..b........", 0 },
        { "s.w.......", 0 },
        { "s.w...d....", 0 },
        { "s.w...ds....", 1 },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Memory_goes_back_once_the_page_has_stood_idle_for_the_quiet_and_only_once_for_each(string steps, int givenBack)
    {
        var time = new ManualTime();
        var (isIdle, given) = (true, 0);
        using var settled = new SettledMemory(() => isIdle, () => given++, time);
        foreach (var step in steps)
        {
            switch (step)
            {
                case 's' or 'b':
                    settled.RoundEnded(isSettled: step == 's');
                    break;
                case 'w' or 'd':
                    isIdle = step == 'd';
                    break;
                default:
                    time.Pass(SettledMemory.Quiet / 4);
                    break;
            }
        }

        Assert.Equal(givenBack, given);
    }

    /// <summary>Its timers fire, on the test's thread, as it passes the moments they are due.</summary>
    private sealed class ManualTime : TimeProvider
    {
        private readonly List<OneShot> _timers = [];
        private TimeSpan _now;

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            var timer = new OneShot(this, () => callback(state));
            _timers.Add(timer);
            timer.Change(dueTime, period);
            return timer;
        }

        public void Pass(TimeSpan span)
        {
            _now += span;
            _timers.ForEach(timer => timer.FireIfDue());
        }

        private sealed class OneShot(ManualTime time, Action fire) : ITimer
        {
            private TimeSpan? _due;

            public bool Change(TimeSpan dueTime, TimeSpan period)
            {
                _due = dueTime == Timeout.InfiniteTimeSpan ? null : time._now + dueTime;
                return true;
            }

            public void FireIfDue()
            {
                if (_due <= time._now)
                {
                    _due = null;
                    fire();
                }
            }

            public void Dispose() => _due = null;

            public ValueTask DisposeAsync()
            {
                Dispose();
                return default;
            }
        }
    }
}
