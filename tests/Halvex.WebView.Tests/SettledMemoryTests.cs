namespace Halvex.WebView.Tests;

/// <summary>When a shown page's process gives back its memory, with time that passes only as the test says.</summary>
public sealed class SettledMemoryTests
{
    public static TheoryData<string, int> Rounds => new()
    {
        // s: a round ended with the page settled; b: a round ended with work left; w: work came in and is not done; d: it is done;
        // a: the round allocated as much as the least garbage worth a collection, h: half of that; v: the page was shown again. Each '.'
        // is a quarter of the quiet.
        { "as....", 1 },
        { "as...", 0 },
        { "as..s..s..s....", 1 },
        { "as............", 1 },
        { "as....as....", 2 },
        { "as....s....", 1 },
        { "as....hs....hs....", 2 },
        { "hs....", 0 },
        { "ab........", 0 },
        { "as..b........", 0 },
        { "as.w.......", 0 },
        { "as.w...d....", 0 },
        { "as.w...ds....", 1 },
        { "vas.", 1 },
        { "vhs.", 0 },
        { "vab.as.", 1 },
        { "vas.as.", 1 },
        { "vas.as....", 2 },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Memory_goes_back_once_the_page_has_stood_idle_for_the_quiet_or_settled_after_a_show_with_enough_garbage(string steps, int givenBack)
    {
        var time = new ManualTime();
        var (isIdle, allocated, given) = (true, 0L, 0);
        using var settled = new SettledMemory(() => isIdle, () => given++, () => allocated, time);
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
                case 'v':
                    settled.Shown();
                    break;
                case 'a' or 'h':
                    allocated += step == 'a' ? SettledMemory.LeastGarbageBytes : SettledMemory.LeastGarbageBytes / 2;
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
