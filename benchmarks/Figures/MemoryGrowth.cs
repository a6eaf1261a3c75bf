namespace Halvex.Benchmarks;

/// <summary>
/// The percent by which the memory of the game's process and its page processes at home grows from the 20th trip of the
/// <see cref="LongVisit"/> to the 200th, each page counted once as <see cref="PeakMemory"/> counts them. No collection is forced.
/// </summary>
internal static class MemoryGrowth
{
    public static double Measure()
    {
        var atHome = LongVisit.Once.MemoryAfterTrip;
        var everyTwentieth = atHome.Where(trip => trip.Key % 20 == 0).Select(trip => $"{trip.Value:0}");
        Console.WriteLine($"   every 20 trips: {string.Join(", ", everyTwentieth)} MB");
        return 100 * (atHome[LongVisit.Trips] / atHome[20] - 1);
    }
}
