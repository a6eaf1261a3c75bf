namespace Halvex.Benchmarks;

/// <summary>The median headless frame with 100 figures over that with 10. Each strafes and does stunts as the one of the hard combat drill does.</summary>
internal static class TargetScaling
{
    private const string Crowd = """
        local Strafe, Stunts = require("strafe"), require("stunts")
        local strafes, stunts = {}, {}

        function onInit()
            for id = 1, config.count do
                strafes[id] = Strafe.new(config.lane, 0)
                stunts[id] = Stunts.new(config.stunts, Target:Spawn(0, 0, 20, config.target))
            end
        end

        function onTick(dt)
            for id = 1, config.count do
                local move, lift = stunts[id]:advance(dt)
                strafes[id]:wander(dt)
                Target:SetPosition(id, strafes[id]:advance(dt, move and move.pace or 1), lift, 20)
            end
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
