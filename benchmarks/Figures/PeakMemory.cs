namespace Halvex.Benchmarks;

/// <summary>
/// The most megabytes that the game's process and its page processes held together, software OpenGL's included, over the whole
/// <see cref="LongVisit"/>: each page once, however many of them have it, and in full even where another program has it too, as the
/// memory that the game takes from a machine on which nothing else runs. The sum of their proportional sets is printed beside it.
/// </summary>
internal static class PeakMemory
{
    public static double Measure()
    {
        var (peak, inDrill) = (LongVisit.Once.Peak, LongVisit.Once.InDrill);
        Console.WriteLine($"   at the most, in {peak.During}: {peak}");
        Console.WriteLine($"   in {inDrill.During}, played: {inDrill}");
        return peak.Held;
    }
}
