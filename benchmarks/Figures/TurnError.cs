namespace Halvex.Benchmarks;

/// <summary>
/// The largest error, in percent of the turn, of eight turns with a real mouse and their returns, while frames come unevenly: each
/// move is split into pieces with 2 to 100 ms between frames, and once a turn the game stands still for 250 ms with the pieces waiting.
/// A turn's error is how far the view turned from what its counts ask for; a return's is how far the view ends from where it started.
/// </summary>
internal static class TurnError
{
    private const int Turns = 8;
    private const int Pieces = 4;

    public static double Measure()
    {
        using var drill = new LiveDrill(GameMode.GridFire);
        var random = new Random(12);
        var settings = RuntimeContext.Current!.AppSettingStore!;
        var degreesPerCount = MatchActionMaps.DegreesPerMouseCount * settings.CameraSensitivity
            * new Vector2(settings.CameraHorizontalSensitivity, settings.CameraVerticalSensitivity);
        var (worstTurn, worstReturn) = (0.0, 0.0);
        for (var turn = 0; turn < Turns; turn++)
        {
            // Whole counts in each piece, to the right or the left, and a little up or down.
            var piece = new Vector2(random.Next(40, 150) * (turn % 2 == 0 ? 1 : -1), random.Next(-20, 21));
            var wanted = piece * Pieces * degreesPerCount;
            drill.RunFrames(10);
            var start = ViewAngles();

            Move(drill, piece, random, stallAt: random.Next(Pieces));
            var turned = Difference(ViewAngles(), start);
            worstTurn = Math.Max(worstTurn, Vector2.Distance(turned, wanted) / wanted.Length());

            Move(drill, -piece, random, stallAt: -1);
            worstReturn = Math.Max(worstReturn, Difference(ViewAngles(), start).Length() / wanted.Length());
        }

        Console.WriteLine($"   worst turn {100 * worstTurn:0.####} %, worst return {100 * worstReturn:0.####} %");
        return 100 * Math.Max(worstTurn, worstReturn);
    }

    /// <summary>Moves the mouse by counts, y upward, in pieces with uneven frames between them; then lets the frames catch up.</summary>
    private static void Move(LiveDrill drill, Vector2 piece, Random random, int stallAt)
    {
        for (var step = 0; step < Pieces; step++)
        {
            drill.Game.Display.Xdotool($"mousemove_relative -- {(int)piece.X} {-(int)piece.Y}");
            Thread.Sleep(step == stallAt ? 250 : random.Next(2, 101));
            for (var frame = random.Next(1, 4); frame > 0; frame--)
            {
                drill.Game.RunFrame();
                Thread.Sleep(random.Next(2, 101));
            }
        }

        drill.RunFrames(30);
    }

    private static Vector2 ViewAngles() => MatchPlay.AnglesOf(Camera.Main!.Transform.Forward);

    private static Vector2 Difference(Vector2 to, Vector2 from)
    {
        var turn = to - from;
        return turn with { X = float.Ieee754Remainder(turn.X, 360) };
    }
}
