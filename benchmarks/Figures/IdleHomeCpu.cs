namespace Halvex.Benchmarks;

/// <summary>
/// The processor time that the game's process and its page processes take together over ten seconds on a home page that nobody
/// touches, in percent of one core. The page is first given two seconds to settle after it is shown.
/// </summary>
internal static class IdleHomeCpu
{
    private static readonly TimeSpan _settle = 2.Seconds();
    private static readonly TimeSpan _watched = 10.Seconds();

    public static double Measure()
    {
        using var player = new Player();
        Thread.Sleep(_settle);
        var before = player.Processes.CpuSeconds();
        Thread.Sleep(_watched);
        // A page process that started meanwhile is counted whole; one that ended counts in the time of the game, which reaped it.
        var processes = player.Processes;
        Console.WriteLine($"   {processes.Ids.Count} processes");
        return (processes.CpuSeconds() - before) / _watched.TotalSeconds * 100;
    }
}
