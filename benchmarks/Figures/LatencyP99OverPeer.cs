namespace Halvex.Benchmarks;

/// <summary>
/// The 99th percentile of the milliseconds from reading a frame's input to the return of that frame's present in GridFire, less the
/// same in the peer program, over the frames of the same <see cref="PacedRace"/> as <see cref="LatencyOverPeer"/>.
/// </summary>
internal static class LatencyP99OverPeer
{
    public static double Measure()
    {
        var race = PacedRace.Once;
        var (game, peer) = (race.GameLatency.ToList(), race.Peer);
        Console.WriteLine($"   GridFire: p99 {game.Percentile(99):0.00} ms; peer: p99 {peer.Percentile(99):0.00} ms");
        return game.Percentile(99) - peer.Percentile(99);
    }
}
