namespace Halvex.Benchmarks;

/// <summary>
/// The milliseconds from starting the process, with an empty data folder, to the loaded home page on the screen: the median of five
/// starts.
/// </summary>
internal static class StartToHome
{
    public static double Measure()
    {
        var starts = ShortVisit.Five.Select(visit => visit.ToHome).ToList();
        Console.WriteLine($"   {string.Join(", ", starts.Select(start => $"{start:0}"))} ms");
        return starts.Median();
    }
}
