using System.Globalization;
using Halvex.Desktop;

namespace Halvex.Benchmarks;

/// <summary>
/// GridFire in the real host, a bot aiming and shooting, and the peer program, which draws a room, three spheres and five labels on
/// another library: both paced at 60 Hz at the same size, in spells that take turns on one display. The window that draws a spell is
/// raised over the other, so that neither shows less of its picture than a player would see.
/// </summary>
/// <param name="Game">The steps of each of GridFire's frames.</param>
/// <param name="Peer">Each of the peer's frames in milliseconds, from reading its input to the return of its present; it does not wait to show.</param>
internal sealed record PacedRace(List<FrameMoments> Game, List<double> Peer)
{
    private const int Spells = 5;
    private const int FramesInSpell = 120;

    // A race that failed fails each figure that is drawn from it, without being run again.
    private static readonly Lazy<PacedRace> _once = new(Run);

    public static PacedRace Once => _once.Value;

    public IEnumerable<double> GameWork => Game.Select(frame => frame.Work.TotalMilliseconds);

    /// <summary>The processor time of each of GridFire's frames on the game's own thread, over its <see cref="GameWork"/>.</summary>
    public IEnumerable<double> GameOwnThread => Game.Select(frame => frame.OwnThread.TotalMilliseconds);

    public IEnumerable<double> GameLatency => Game.Select(frame => frame.Latency.TotalMilliseconds);

    private static PacedRace Run()
    {
        // The peer's window is open before the drill starts, so that the game keeps the focus, and with it the drill goes on.
        using var peer = PeerProgram.Start();
        peer.Frames(1);
        using var live = new LiveDrill(GameMode.GridFire);
        var bot = new LiveBot();

        // As many frames as a player sees of a countdown, in which shaders and hot code are compiled; the peer warms up alike.
        live.Play(bot, 180);
        peer.Frames(180);
        var race = new PacedRace([], []);
        for (var spell = 0; spell < Spells; spell++)
        {
            Raise("Quellix");
            race.Game.AddRange(live.Play(bot, FramesInSpell));
            Raise("Peer");
            race.Peer.AddRange(peer.Frames(FramesInSpell));
        }

        return race;

        void Raise(string window) => live.Game.Display.Xdotool($"search --name ^{window}$ windowraise");
    }

    /// <summary>The peer program on the benchmarks' display, drawing frames when it is told.</summary>
    private sealed class PeerProgram(Process process) : IDisposable
    {
        public static PeerProgram Start()
        {
            var start = new ProcessStartInfo("dotnet", $"\"{Repository.PathOf("artifacts/peer/Halvex.Peer.dll")}\"")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                Environment = { ["DISPLAY"] = VirtualDisplay.OfThisProcess.Name },
            };
            return new PeerProgram(Process.Start(start)!);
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
