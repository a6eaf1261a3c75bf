using System.Globalization;

namespace Halvex.Benchmarks;

/// <summary>
/// The median GridFire frame (a sixtieth of a second of play while a bot aims and shoots, drawing and the swap) over the median frame of
/// the peer program, which draws a room, three spheres and five labels on another library. Both are timed from one present to the next,
/// at the same size and without waiting for the display, in spells that take turns on the same display.
/// </summary>
internal static class PeerFrameRatio
{
    private const int Spells = 5;
    private const int FramesInSpell = 80;

    public static double Measure()
    {
        using var peer = Peer.Start();
        using var game = new TestGame();
        using var screen = new RealScreen(game);
        screen.Window.VSyncCount = 0;
        game.StartDrill(GameMode.GridFire);
        var bot = new AimBot(game);

        // As many frames as a player sees of the countdown, in which shaders and hot code are compiled; the peer warms up alike.
        Samples.Take(180, PlayFrame);
        peer.Frames(180);
        List<double> frames = [], peers = [];
        for (var spell = 0; spell < Spells; spell++)
        {
            frames.AddRange(Samples.Take(FramesInSpell, PlayFrame));
            peers.AddRange(peer.Frames(FramesInSpell));
        }

        Console.WriteLine($"   GridFire: {frames.Median():0.00} ms, peer {peers.Median():0.00} ms");
        return frames.Median() / peers.Median();

        void PlayFrame()
        {
            bot.Step();
            screen.Renderer.Draw();
            screen.Window.Present();
        }
    }

    /// <summary>The peer program on the benchmarks' display, drawing frames when it is told.</summary>
    private sealed class Peer(Process process) : IDisposable
    {
        public static Peer Start()
        {
            var start = new ProcessStartInfo("dotnet", $"\"{Repository.PathOf("artifacts/peer/Halvex.Peer.dll")}\"")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                Environment = { ["DISPLAY"] = VirtualDisplay.OfThisProcess.Name },
            };
            return new Peer(Process.Start(start)!);
        }

        public List<double> Frames(int count)
        {
            process.StandardInput.WriteLine(count.ToString(CultureInfo.InvariantCulture));
            var line = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("The peer program has ended.");
            return [.. line.Split(' ').Select(frame => double.Parse(frame, CultureInfo.InvariantCulture))];
        }

        public void Dispose()
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(5000))
                process.Kill();
            process.Dispose();
        }
    }
}
