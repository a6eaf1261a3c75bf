namespace Halvex.Benchmarks;

/// <summary>
/// The median milliseconds from reading a frame's input to the return of that frame's present in GridFire, in the real host paced at
/// 60 Hz, less the same in the peer program, over the frames of the <see cref="PacedRace"/>. GridFire's time holds its wait for the slot.
/// </summary>
internal static class LatencyOverPeer
{
    public static double Measure()
    {
        var race = PacedRace.Once;
        var (game, peer) = (race.GameLatency.ToList(), race.Peer);
        Console.WriteLine($"   GridFire: median {game.Median():0.00} ms, p99 {game.Percentile(99):0.00} ms; "
            + $"peer: median {peer.Median():0.00} ms, p99 {peer.Percentile(99):0.00} ms");
        return game.Median() - peer.Median();
    }
}
