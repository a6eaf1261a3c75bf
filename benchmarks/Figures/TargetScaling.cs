namespace Halvex.Benchmarks;

/// <summary>
/// The median headless frame with 100 moving figures, each with a health bar, over that with 10. The script that moves them in every
/// fixed step is as small as can be, so that the cost is the game's and not the script's.
/// </summary>
internal static class TargetScaling
{
    private const string Crowd = """
        local count, time = config.count, 0

        function onInit()
            for id = 1, count do Target:Spawn(0, 0, 20, config.target) end
        end

        function onTick(dt)
            time = time + dt
            for id = 1, count do Target:SetPosition(id, 8 * math.sin(time + id), 0, 20) end
        end
        """;

    public static double Measure()
    {
        // In turns, so that a slow spell of the machine weighs on both.
        var rounds = Enumerable.Range(0, 7).Select(_ => (Many: FrameWith(100), Few: FrameWith(10))).ToList();
        var (many, few) = (rounds.Select(round => round.Many).Median(), rounds.Select(round => round.Few).Median());
        Console.WriteLine($"   100 targets: {many * 1000:0.0} µs, 10 targets: {few * 1000:0.0} µs");
        return many / few;
    }

    private static double FrameWith(int targets)
    {
        using var game = new TestGame();
        game.LoadLevel(Crowd, $$"""{ "count": {{targets}} }""", GameMode.DeltaForceFireHard);
        game.StartMatch();
        var frames = Samples.Take(1200, game.RunFrame);
        return game.Targets.Count == targets && !game.MatchProblems.Any()
            ? frames.Median()
            : throw new InvalidOperationException($"The crowd did not run:\n{string.Join('\n', game.Problems)}");
    }
}
