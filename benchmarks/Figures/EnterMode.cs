namespace Halvex.Benchmarks;

/// <summary>
/// The milliseconds from releasing the mouse on a card to the mode's first frame on the screen: the slowest of a process's thirteen
/// entries, its very first included, as the median of five processes.
/// </summary>
internal static class EnterMode
{
    public static double Measure() => ShortVisit.MedianOfSlowest(visit => visit.Entries);
}
