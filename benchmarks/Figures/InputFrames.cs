using SkiaSharp;

namespace Halvex.Benchmarks;

/// <summary>
/// The frames from a mouse event at the X server to the first that shows its effect on the server's screen, that one counted. Each event
/// is sent while a frame is under way, after it has read its input, so a game that shows input late would count more than one.
/// The worst of five turns, which move a target off the crosshair, and five shots, which remove it.
/// </summary>
internal static class InputFrames
{
    private const int MostFrames = 30;

    // Beside the crosshair.
    private static readonly Vector2 _probe = new(VirtualDisplay.Width / 2 + 6, VirtualDisplay.Height / 2 + 6);

    public static double Measure()
    {
        using var drill = new LiveDrill(GameMode.GridFire);
        var mouse = new SceneObject("Mouse").Add(new MidFrameMouse(drill.Game.Display));
        var turn = Enumerable.Range(0, 5).Max(_ => FramesUntilTargetIsGone(drill, mouse, "mousemove_relative 0 900"));
        var shot = Enumerable.Range(0, 5).Max(_ => FramesUntilTargetIsGone(drill, mouse, "mousedown 1 mouseup 1"));
        Console.WriteLine($"   turn {turn}, shot {shot}");
        return Math.Max(turn, shot);
    }

    private static int FramesUntilTargetIsGone(LiveDrill drill, MidFrameMouse mouse, string mouseCommands)
    {
        AimAtTarget(drill);
        mouse.SendInNextFrame(mouseCommands);
        drill.Game.RunFrame();
        if (!mouse.IsSent)
            throw new InvalidOperationException("The frame did not update the scene, so nothing was sent.");
        for (var frames = 1; frames < MostFrames; frames++)
        {
            drill.Game.RunFrame();
            if (!ShowsTarget(drill))
                return frames;
        }

        throw new InvalidOperationException($"'{mouseCommands}' never showed.");
    }

    private static void AimAtTarget(LiveDrill drill) => Patience.Until(() =>
    {
        var eye = Camera.Main!.Transform;
        var target = Stage.Roots.SelectMany(root => root.GetInChildren<Health>()).First().Transform.Position;
        LiveDrill.Turn(MatchPlay.AnglesOf(target - eye.Position) - MatchPlay.AnglesOf(eye.Forward));
        drill.RunFrames(20);
        return ShowsTarget(drill);
    });

    private static bool ShowsTarget(LiveDrill drill)
    {
        // Lets the server finish with the frame that it has been handed.
        Thread.Sleep(5);
        return IsTeal(drill.Game.Display.LookAt(_probe));
    }

    private static bool IsTeal(SKColor color) => color.Green > color.Red + 60;
}
