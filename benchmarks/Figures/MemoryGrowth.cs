namespace Halvex.Benchmarks;

/// <summary>
/// The percent by which the memory of the game's process and its page processes at home grows from the first home that the player
/// sees, once it has stopped growing, to home after the 200th trip of the <see cref="LongVisit"/>, counted as <see cref="PeakMemory"/>
/// counts it. No collection is forced.
/// </summary>
internal static class MemoryGrowth
{
    public static double Measure()
    {
        var atHome = LongVisit.Once.MemoryAfterTrip;
        foreach (var (_, moment) in atHome)
            Console.WriteLine($"   {moment.During}: {moment}");
        return 100 * (atHome[LongVisit.Trips].Total / atHome[0].Total - 1);
    }
}
