namespace Halvex.Benchmarks;

/// <summary>
/// The most megabytes that the game's process and its page processes held together, software OpenGL's included, over the whole
/// <see cref="LongVisit"/>: the sum of their proportional sets, shared pages split between the processes that have them, looked at every
/// 50 ms.
/// </summary>
internal static class PeakMemory
{
    public static double Measure()
    {
        var (peak, processes, during) = LongVisit.Once.Peak;
        Console.WriteLine($"   at the most, in {during}: {Each(processes)}");
        Console.WriteLine($"   in the last drill: {Each(LongVisit.Once.InDrill)}");
        return peak;
    }

    private static string Each(List<double> processes) =>
        $"{processes.Sum():0} MB, the game {processes[0]:0} MB, page processes {string.Join(" + ", processes.Skip(1).Select(page => $"{page:0}"))} MB";
}
