namespace Halvex.Benchmarks;

/// <summary>
/// The most megabytes that the game's process and its page processes held together, software OpenGL's included, over the whole
/// <see cref="LongVisit"/>: the sum of their proportional sets, so that a page they share counts once, split among them. What the
/// tree holds counting each of its pages once and in full, as on a machine where nothing else runs, is printed beside it.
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
