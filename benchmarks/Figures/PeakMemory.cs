namespace Halvex.Benchmarks;

/// <summary>
/// The most megabytes that the game's process and its page processes held together, software OpenGL's included, from the game's start
/// over the whole <see cref="LongVisit"/>: each page that any of them maps counted once and in full, however many of them map it, and
/// whatever other program shares it, as the machine holds it for the game. This needs the administrator's rights, without which the
/// kernel hides which page is which, and the figure fails saying so. The sum of their proportional sets, which split each shared page
/// with every program that maps it, the benchmarks' own included, is printed beside it.
/// </summary>
internal static class PeakMemory
{
    public static double Measure()
    {
        var (peak, inDrill) = (LongVisit.Once.Peak, LongVisit.Once.InDrill);
        Console.WriteLine($"   at the most, in {peak.During}: {peak}");
        Console.WriteLine($"   in {inDrill.During}, played: {inDrill}");
        return peak.Total;
    }
}
