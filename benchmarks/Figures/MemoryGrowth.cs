namespace Halvex.Benchmarks;

/// <summary>
/// The percent by which resident memory at home grows from the 20th trip of the <see cref="LongVisit"/> to the 200th. No collection is
/// forced.
/// </summary>
internal static class MemoryGrowth
{
    public static double Measure()
    {
        var resident = LongVisit.Once.ResidentAfterTrip;
        var everyTwentieth = resident.Where(trip => trip.Key % 20 == 0).Select(trip => $"{trip.Value:0}");
        Console.WriteLine($"   every 20 trips: {string.Join(", ", everyTwentieth)} MB");
        return 100 * (resident[LongVisit.Trips] / resident[20] - 1);
    }
}
