using Halvex.Desktop;
using Silk.NET.OpenGL;

namespace Halvex.Benchmarks;

/// <summary>
/// The median frame of the drill in which it is longest, over the median bare clear of the colour and swap in the same window. Both
/// are paced at 60 Hz in the real host, as a player's frames are, and a frame is its work without its wait for the slot: from reading
/// the input to the finished picture, and the present. A bot aims and shoots, and spells of play take turns with spells of bare frames.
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
        using var live = new LiveDrill(drill);
        using var gl = GL.GetApi(name => SDL.SDL3.SDL_GL_GetProcAddress(name));
        var bot = new LiveBot();
        var host = live.Game.Host;
        var barePacer = new FramePacer();

        // As many frames as a player sees of a countdown, in which shaders and hot code are compiled.
        live.Play(bot, 180);
        List<double> frames = [], floors = [];
        for (var spell = 0; spell < Spells; spell++)
        {
            frames.AddRange(live.Play(bot, FramesInSpell).Select(frame => frame.Work.TotalMilliseconds));
            gl.Disable(EnableCap.ScissorTest);
            floors.AddRange(Enumerable.Range(0, FramesInSpell).Select(_ => BareFrame().Work.TotalMilliseconds));
        }

        Console.WriteLine($"   {drill}: {frames.Median():0.00} ms, bare {floors.Median():0.00} ms");
        return new Timing(drill, frames.Median(), floors.Median());

        FrameMoments BareFrame()
        {
            barePacer.WaitForNextFrame(host.Display.TargetFrameRate);
            var start = Stopwatch.GetTimestamp();
            gl.Clear(ClearBufferMask.ColorBufferBit);
            host.Renderer.Finish();
            var finished = Stopwatch.GetTimestamp();
            barePacer.WaitToShow();
            var presenting = Stopwatch.GetTimestamp();
            host.Window.Present();
            return new FrameMoments(start, finished, presenting, Stopwatch.GetTimestamp());
        }
    }

    public sealed record Timing(GameMode Drill, double Frame, double Floor);
}
