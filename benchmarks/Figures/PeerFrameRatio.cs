namespace Halvex.Benchmarks;

/// <summary>
/// The median GridFire frame of the <see cref="PacedRace"/> over the median frame of the peer program. A frame is what it costs after
/// its wait for the sixtieth: GridFire's from reading the input to the finished picture, and its present; the peer's from reading its
/// input to the return of its present.
/// </summary>
internal static class PeerFrameRatio
{
    public static double Measure()
    {
        var race = PacedRace.Once;
        Console.WriteLine($"   GridFire: {race.GameWork.Median():0.00} ms, peer {race.Peer.Median():0.00} ms");
        return race.GameWork.Median() / race.Peer.Median();
    }
}
