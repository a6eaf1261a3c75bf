namespace Halvex.Benchmarks;

/// <summary>
/// The median drawn frame (a sixtieth of a second of play, drawing and the swap, from one present to the next) with 100 figures, each
/// with a health bar, over that with 10. Each figure runs and performs stunts as the hard combat drill's one does, in a lane of its own.
/// </summary>
internal static class TargetScaling
{
    private const int Rounds = 5;

    private const string Crowd = """
        local Strafe = require("strafe")
        local Stunts = require("stunts")
        local figures = {}

        local function spawn(index)
            local depth = config.lane.distance - 8 + (index % 10) * 1.6
            local id = Target:Spawn(0, config.lane.height, depth, config.target)
            figures[index] = { id = id, depth = depth, strafe = Strafe.new(config.lane, 0), stunts = Stunts.new(config.stunts, id) }
        end

        function onInit()
            for index = 1, config.count do spawn(index) end
        end

        function onTick(dt)
            for index = 1, config.count do
                local figure = figures[index]
                local move, lift = figure.stunts:advance(dt)
                if not move then figure.strafe:wander(dt) end
                local offset = figure.strafe:advance(dt, move and move.pace or 1)
                Target:SetPosition(figure.id, offset, config.lane.height + lift, figure.depth)
            end
        end
        """;

    public static double Measure()
    {
        // In turns, so that a slow spell of the machine weighs on both.
        var rounds = Enumerable.Range(0, Rounds).Select(_ => (Many: FrameWith(100), Few: FrameWith(10))).ToList();
        var (many, few) = (rounds.Select(round => round.Many).Median(), rounds.Select(round => round.Few).Median());
        Console.WriteLine($"   100 figures: {many:0.00} ms, 10 figures: {few:0.00} ms");
        return many / few;
    }

    private static double FrameWith(int figures)
    {
        using var game = new TestGame();
        game.LoadLevel(Crowd, $$"""{ "count": {{figures}} }""", GameMode.DeltaForceFireHard);
        using var screen = new RealScreen(game);
        screen.Window.VSyncCount = 0;
        game.StartMatch();

        // Shaders and hot code are compiled in the first frames.
        for (var i = 0; i < 120; i++)
            DrawnFrame();
        var (frames, play, drawing, showing) = (new List<double>(), new List<double>(), new List<double>(), new List<double>());
        for (var i = 0; i < 300; i++)
        {
            var (playing, drawn, shown) = DrawnFrame();
            frames.Add(shown);
            play.Add(playing);
            drawing.Add(drawn - playing);
            showing.Add(shown - drawn);
        }

        Console.WriteLine($"   {figures} figures: {frames.Median():0.00} ms a frame; play {play.Median():0.00}, drawing {drawing.Median():0.00}, "
            + $"waiting for the picture {showing.Median():0.00} ms");
        return game.Targets.Count == figures && !game.MatchProblems.Any()
            ? frames.Median()
            : throw new InvalidOperationException($"The crowd did not run:\n{string.Join('\n', game.Problems)}");

        // Milliseconds from the frame's start to the end of its play, of its drawing and of its showing.
        (double Played, double Drawn, double Shown) DrawnFrame()
        {
            var start = Stopwatch.GetTimestamp();
            game.RunFrame();
            var played = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            screen.Renderer.Draw();
            var drawn = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            screen.Window.Present();
            return (played, drawn, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}
