namespace Halvex.Benchmarks;

/// <summary>
/// Looks at the memory that a process and those that it started hold, the sum of their proportional sets (each shared page split
/// among the processes that map it), 50 ms after each last look, on a thread of its own, and keeps the most. The kernel keeps no such peak, so one that lasts less than a look may pass
/// unseen.
/// </summary>
internal sealed class MemoryWatch : IDisposable
{
    private static readonly TimeSpan _interval = TimeSpan.FromMilliseconds(50);

    private readonly int _root;
    private readonly Thread _thread;
    private readonly CancellationTokenSource _stop = new();
    private readonly Lock _peakLock = new();
    private Moment _peak = new(0, 0, [], "");
    private volatile string _during = "the start";

    public MemoryWatch(int root)
    {
        _root = root;
        _thread = new Thread(Watch) { Name = "Memory watch", IsBackground = true };
        _thread.Start();
    }

    /// <summary>The moment at which the tree held the most.</summary>
    public Moment Peak
    {
        get
        {
            lock (_peakLock)
                return _peak;
        }
    }

    /// <summary>Names what the visit does now, for the peak.</summary>
    public void Doing(string what) => _during = what;

    public void Dispose()
    {
        _stop.Cancel();
        _thread.Join();
        _stop.Dispose();
    }

    private void Watch()
    {
        while (!_stop.Token.WaitHandle.WaitOne(_interval))
        {
            var moment = Moment.Of(ProcessTree.Of(_root), _during);
            lock (_peakLock)
            {
                if (moment.Held > _peak.Held)
                    _peak = moment;
            }
        }
    }

    /// <summary>
    /// The megabytes that the tree held, as the sum of its proportional sets; its distinct pages, each counted once however many
    /// processes share it; the proportional set of each of its processes, the root first; and what the visit did.
    /// </summary>
    public sealed record Moment(double Held, double Distinct, List<double> Proportional, string During)
    {
        // A page process that has just started grows for a second or so as it warms up: home is looked at once it has.
        private static readonly TimeSpan _settleStep = TimeSpan.FromMilliseconds(250);
        private static readonly TimeSpan _longestSettle = TimeSpan.FromSeconds(5);
        private const double SteadyMegabytes = 1;

        /// <summary>The moment once the tree has stopped growing, as a player who stays meets it, or after a few seconds.</summary>
        public static Moment Settled(Func<ProcessTree> tree, string during)
        {
            var moment = Of(tree(), during);
            for (var waited = TimeSpan.Zero; waited < _longestSettle; waited += _settleStep)
            {
                Thread.Sleep(_settleStep);
                var next = Of(tree(), during);
                var isSteady = next.Proportional.Count == moment.Proportional.Count && Math.Abs(next.Held - moment.Held) < SteadyMegabytes;
                moment = next;
                if (isSteady)
                    break;
            }

            return moment;
        }

        public static Moment Of(ProcessTree tree, string during)
        {
            var proportional = tree.ProportionalMegabytes();
            return new(proportional.Sum(), tree.HeldMegabytes(), proportional, during);
        }

        public override string ToString() => $"{Held:0} MB of proportional sets: the game's {Proportional[0]:0} MB, "
            + $"the page processes' {string.Join(" + ", Proportional.Skip(1).Select(page => $"{page:0}"))} MB; {Distinct:0} MB of distinct pages";
    }
}
