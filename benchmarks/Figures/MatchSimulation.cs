namespace Halvex.Benchmarks;

/// <summary>
/// The milliseconds of a whole headless match at 60 frames a second, from loading its scene to the end of its sixty seconds, with the
/// work of the bot that plays it: the median of three, in the drill where that is most.
/// </summary>
internal static class MatchSimulation
{
    public static double Measure() => Drills.All.Max(drill =>
    {
        var median = Enumerable.Range(1, 3).Select(_ => Play(drill)).Median();
        Console.WriteLine($"   {drill}: {median:0} ms");
        return median;
    });

    private static double Play(GameMode drill)
    {
        using var game = new TestGame();
        return Samples.MillisecondsOf(() =>
        {
            game.LoadAlone(drill);
            game.StartMatch();
            game.PlayToTheEnd(new AimBot(game).Step);
        });
    }
}
