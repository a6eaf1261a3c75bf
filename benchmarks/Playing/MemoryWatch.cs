namespace Halvex.Benchmarks;

/// <summary>
/// Looks at the memory that a process and those that it started hold, each page once and in full, 50 ms after each last look, on a
/// thread of its own, and keeps the most. The kernel keeps no such peak, so one that lasts less than a look may pass unseen.
/// </summary>
internal sealed class MemoryWatch : IDisposable
{
    private static readonly TimeSpan _interval = TimeSpan.FromMilliseconds(50);

    private readonly int _root;
    private readonly Thread _thread;
    private readonly CancellationTokenSource _stop = new();
    private readonly Lock _peakLock = new();
    private Moment? _peak;
    private Exception? _failure;
    private volatile string _during = "the start";

    public MemoryWatch(int root)
    {
        _root = root;
        _thread = new Thread(Watch) { Name = "Memory watch", IsBackground = true };
        _thread.Start();
    }

    /// <summary>The moment at which the tree held the most.</summary>
    /// <exception cref="InvalidOperationException">The tree could not be looked at.</exception>
    public Moment Peak
    {
        get
        {
            lock (_peakLock)
            {
                return _failure is null
                    ? _peak ?? throw new InvalidOperationException("The tree was never looked at.")
                    : throw new InvalidOperationException(_failure.Message, _failure);
            }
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
        try
        {
            do
            {
                var moment = Moment.Of(ProcessTree.Of(_root), _during);
                lock (_peakLock)
                {
                    if (moment.Total > (_peak?.Total ?? 0))
                        _peak = moment;
                }
            }
            while (!_stop.Token.WaitHandle.WaitOne(_interval));
        }
        catch (Exception exception)
        {
            // Such as a kernel that hides the pages: the figures say why, and the visit's thread goes on to its end.
            lock (_peakLock)
                _failure = exception;
        }
    }

    /// <summary>
    /// What the tree held: the megabytes of its pages, each once and in full, those of the root first and then those that each other
    /// process adds to them; the proportional set of each process, the root first, as the kernel splits shared pages with any program
    /// that maps them; and what the visit did.
    /// </summary>
    public sealed record Moment(List<double> Held, List<double> Proportional, string During)
    {
        // A page process that has just started grows for a second or so as it warms up, and the game for longer after its start: home
        // is looked at once the tree has stopped growing.
        private static readonly TimeSpan _settleStep = TimeSpan.FromSeconds(1);
        private static readonly TimeSpan _longestSettle = TimeSpan.FromSeconds(15);
        private const double SteadyMegabytes = 1;

        public double Total => Held.Sum();

        /// <summary>The moment once the tree has stopped growing, as a player who stays meets it, or after some seconds.</summary>
        public static Moment Settled(Func<ProcessTree> tree, string during)
        {
            var moment = Of(tree(), during);
            for (var waited = TimeSpan.Zero; waited < _longestSettle; waited += _settleStep)
            {
                Thread.Sleep(_settleStep);
                var next = Of(tree(), during);
                var isSteady = next.Held.Count == moment.Held.Count && Math.Abs(next.Total - moment.Total) < SteadyMegabytes;
                moment = next;
                if (isSteady)
                    break;
            }

            return moment;
        }

        public static Moment Of(ProcessTree tree, string during) => new(tree.HeldMegabytes(), tree.ProportionalMegabytes(), during);

        public override string ToString() => $"{Total:0} MB, each page once: the game's process {Held[0]:0} MB, its page processes "
            + $"{Held.Skip(1).Sum():0} MB more; {Proportional.Sum():0} MB of proportional sets, the game's {Proportional[0]:0} MB and the "
            + $"page processes' {string.Join(" + ", Proportional.Skip(1).Select(page => $"{page:0}"))} MB";
    }
}
