namespace Halvex.Benchmarks;

/// <summary>
/// The milliseconds from releasing the mouse on a mode's exit to the loaded home page on the screen: the slowest of a process's thirteen
/// returns, as the median of five processes.
/// </summary>
internal static class ReturnHome
{
    public static double Measure() => ShortVisit.MedianOfSlowest(visit => visit.Returns);
}
