using Halvex.Desktop;

namespace Halvex.Benchmarks;

/// <summary>A drill in play in this process, on the real host with its window, clock and frame loop.</summary>
internal sealed class LiveDrill : IDisposable
{
    public LiveDrill(GameMode mode)
    {
        try
        {
            Stage.LoadAsync(GameScenes.NameOf(mode)).Forget();
            Game.RunUntil(() => RuntimeContext.Current?.CurrentGamePhase == GamePhase.Preparing);
            Game.Display.Xdotool("key space");
            Game.RunUntil(() => RuntimeContext.Current!.CurrentGamePhase == GamePhase.Playing);
        }
        catch
        {
            // The next figure opens a window of its own, and only one can be open.
            Game.Dispose();
            throw;
        }
    }

    public WindowedGame Game { get; } = new(GameScenes.Catalog(new()));

    /// <summary>Moves the mouse by an angle, to the right and up, in the next frame.</summary>
    public static void Turn(Vector2 degrees) => Input.Post(InputEvent.MouseMove(default, degrees / MatchActionMaps.DegreesPerMouseCount));

    /// <summary>Runs one frame of a slow sweep from side to side.</summary>
    public void Sweep()
    {
        Turn(new Vector2(0.2f * MathF.Cos(Clock.FrameCount / 20f), 0));
        Game.RunFrame();
    }

    /// <summary>Runs frames, paced as a player's are, with the bot playing; every one of them must be shown.</summary>
    /// <returns>The steps of each frame.</returns>
    public List<FrameMoments> Play(LiveBot bot, int count)
    {
        var frames = new List<FrameMoments>(count);
        for (var frame = 0; frame < count; frame++)
        {
            var before = Game.LastShown;
            bot.Step();
            Game.RunFrame();
            frames.Add(Game.LastShown != before ? Game.LastShown : throw new InvalidOperationException("A frame of the drill was not shown."));
        }

        return frames;
    }

    public void RunFrames(int count)
    {
        for (var frame = 0; frame < count; frame++)
            Game.RunFrame();
    }

    public void Dispose() => Game.Dispose();
}
