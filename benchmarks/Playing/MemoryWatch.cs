namespace Halvex.Benchmarks;

/// <summary>
/// Looks at the proportional memory of a process and of those that it started every 50 ms, on a thread of its own, and keeps the most
/// that they held together. The kernel keeps no such peak, so one that lasts less than a look may pass unseen.
/// </summary>
internal sealed class MemoryWatch : IDisposable
{
    private static readonly TimeSpan _interval = TimeSpan.FromMilliseconds(50);

    private readonly int _root;
    private readonly Thread _thread;
    private readonly CancellationTokenSource _stop = new();
    private readonly Lock _peakLock = new();
    private (double Total, List<double> Processes, string During) _peak = (0, [], "");
    private volatile string _during = "the start";

    public MemoryWatch(int root)
    {
        _root = root;
        _thread = new Thread(Watch) { Name = "Memory watch", IsBackground = true };
        _thread.Start();
    }

    /// <summary>The megabytes of the tree at the most, those of each process, the root first, and what the visit was doing then.</summary>
    public (double Total, List<double> Processes, string During) Peak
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
            var during = _during;
            var processes = ProcessTree.Of(_root).ProportionalMegabytes();
            lock (_peakLock)
            {
                if (processes.Sum() > _peak.Total)
                    _peak = (processes.Sum(), processes, during);
            }
        }
    }
}
