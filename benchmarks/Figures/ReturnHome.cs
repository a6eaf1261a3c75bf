namespace Halvex.Benchmarks;

/// <summary>
/// The milliseconds from releasing the mouse on a mode's exit to the loaded home page on the screen: the slowest of a process's thirteen
/// returns, as the median of five processes.
/// </summary>
internal static class ReturnHome
{
    public static double Measure()
    {
        foreach (var visit in ShortVisit.Five)
            Console.WriteLine($"   first {visit.Returns[0]:0} ms, median {visit.Returns.Median():0} ms, slowest {visit.Returns.Max():0} ms");
        return ShortVisit.Five.Select(visit => visit.Returns.Max()).Median();
    }
}
