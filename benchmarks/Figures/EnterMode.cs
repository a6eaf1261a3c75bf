namespace Halvex.Benchmarks;

/// <summary>
/// The milliseconds from releasing the mouse on a card to the mode's first frame on the screen: the slowest of a process's thirteen
/// entries, its very first included, as the median of five processes.
/// </summary>
internal static class EnterMode
{
    public static double Measure()
    {
        foreach (var visit in ShortVisit.Five)
            Console.WriteLine($"   first {visit.Entries[0]:0} ms, median {visit.Entries.Median():0} ms, slowest {visit.Entries.Max():0} ms");
        return ShortVisit.Five.Select(visit => visit.Entries.Max()).Median();
    }
}
