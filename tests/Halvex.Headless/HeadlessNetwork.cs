using System.Diagnostics;

namespace Halvex.Headless;

/// <summary>Makes real sockets take no game time: the clock moves only when every request has ended or has met a server that keeps silent.</summary>
public sealed class HeadlessNetwork
{
    private static readonly TimeSpan _longestRealWait = 30.Seconds();

    private readonly HashSet<HttpTransfer> _silenced = [];

    /// <summary>How many requests the test's server has chosen never to answer; those are left to run into their time limit.</summary>
    public Func<int> SilencedRequests { get; set; } = () => 0;

    public void Settle()
    {
        for (var start = Stopwatch.GetTimestamp(); HttpTransfer.UnderWay.Count > 0; Thread.Sleep(1))
        {
            var newlySilenced = SilencedRequests() - _silenced.Count;
            var open = HttpTransfer.UnderWay.Where(transfer => transfer.IsOnTheWire).Except(_silenced).ToList();
            if (open.Count <= newlySilenced)
            {
                _silenced.UnionWith(open);
                return;
            }

            if (Stopwatch.GetElapsedTime(start) > _longestRealWait)
                throw new TimeoutException($"A request got no answer. If the server is meant to keep silent, set {nameof(SilencedRequests)}.");
        }
    }
}
