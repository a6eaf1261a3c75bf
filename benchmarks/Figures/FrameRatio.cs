using Silk.NET.OpenGL;

namespace Halvex.Benchmarks;

/// <summary>
/// The median uncapped frame (a sixtieth of a second of play, drawing and the swap) of the drill in which it is longest, over the median
/// bare clear of the colour and swap. A bot aims and shoots, and spells of play take turns with spells of bare frames in the same window.
/// </summary>
internal static class FrameRatio
{
    private const int Spells = 5;
    private const int FramesInSpell = 80;

    private static readonly Lazy<Timing> _heaviest = new(() => Drills.All.Select(Time).MaxBy(timing => timing.Frame)!);

    public static Timing Heaviest => _heaviest.Value;

    public static double Measure() => Heaviest.Frame / Heaviest.Floor;

    private static Timing Time(GameMode drill)
    {
        using var game = new TestGame();
        using var screen = new RealScreen(game);
        using var gl = GL.GetApi(name => SDL.SDL3.SDL_GL_GetProcAddress(name));
        screen.Window.VSyncCount = 0;
        game.StartDrill(drill);
        var bot = new AimBot(game);

        // As many frames as a player sees of the countdown, in which shaders and hot code are compiled.
        Samples.Take(180, PlayFrame);
        List<double> frames = [], floors = [];
        for (var spell = 0; spell < Spells; spell++)
        {
            frames.AddRange(Samples.Take(FramesInSpell, PlayFrame));
            gl.Disable(EnableCap.ScissorTest);
            floors.AddRange(Samples.Take(FramesInSpell, BareFrame));
        }

        Console.WriteLine($"   {drill}: {frames.Median():0.00} ms, bare {floors.Median():0.00} ms");
        return new Timing(drill, frames.Median(), floors.Median());

        void PlayFrame()
        {
            bot.Step();
            screen.Renderer.Draw();
            screen.Window.Present();
        }

        void BareFrame()
        {
            gl.Clear(ClearBufferMask.ColorBufferBit);
            screen.Window.Present();
        }
    }

    public sealed record Timing(GameMode Drill, double Frame, double Floor);
}
