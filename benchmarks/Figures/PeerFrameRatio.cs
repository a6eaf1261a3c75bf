namespace Halvex.Benchmarks;

/// <summary>
/// The median GridFire frame of the <see cref="PacedRace"/> over the median frame of the peer program. A frame is what it costs after
/// its wait for the sixtieth: GridFire's from reading the input to the finished picture, and its present; the peer's from reading its
/// input to the return of its present. Beside it is printed the median processor time of GridFire's frame on the game's own thread,
/// which a quicker renderer does not shorten, against the peer's whole frame.
/// </summary>
internal static class PeerFrameRatio
{
    public static double Measure()
    {
        var race = PacedRace.Once;
        var (ownThread, peer) = (race.GameOwnThread.Median(), race.Peer.Median());
        Console.WriteLine($"   GridFire: {race.GameWork.Median():0.00} ms, of it {ownThread:0.00} ms on its own thread; peer {peer:0.00} ms; "
            + $"own thread ÷ peer {ownThread / peer:0.000}");
        return race.GameWork.Median() / peer;
    }
}
