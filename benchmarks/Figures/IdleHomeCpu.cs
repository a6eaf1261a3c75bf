namespace Halvex.Benchmarks;

/// <summary>
/// The processor time that the whole game process takes over ten seconds on a home page that nobody touches, in percent of one core.
/// The page is first given two seconds to settle after it is shown.
/// </summary>
internal static class IdleHomeCpu
{
    private static readonly TimeSpan _settle = 2.Seconds();
    private static readonly TimeSpan _watched = 10.Seconds();

    public static double Measure()
    {
        using var player = new Player();
        Thread.Sleep(_settle);
        var before = player.CpuSeconds();
        Thread.Sleep(_watched);
        return (player.CpuSeconds() - before) / _watched.TotalSeconds * 100;
    }
}
