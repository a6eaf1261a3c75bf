namespace Halvex.Benchmarks;

/// <summary>
/// One process that goes from home to a mode and back 200 times, through the modes in turn. Each drill is played on every trip, and
/// the window then takes a random size, and the default one again, while the drill is paused. Memory is that of the game's process and
/// of every page process that it started, as <see cref="ProcessTree.ProportionalMegabytes"/> counts it.
/// </summary>
/// <param name="MemoryAfterTrip">Megabytes at home, by the trip's number.</param>
/// <param name="Peak">The most megabytes that <see cref="MemoryWatch"/> saw, those of each process, and what the player was doing.</param>
/// <param name="InDrill">Megabytes of each process in the last drill, the game's first, once it had been played.</param>
internal sealed record LongVisit(Dictionary<int, double> MemoryAfterTrip, (double Total, List<double> Processes, string During) Peak,
    List<double> InDrill)
{
    public const int Trips = 200;

    // A visit that failed fails each figure that is drawn from it, without being tried again.
    private static readonly Lazy<LongVisit> _once = new(Pay);

    public static LongVisit Once => _once.Value;

    private static LongVisit Pay()
    {
        using var player = new Player();
        using var watch = new MemoryWatch(player.Id);
        var modes = Enum.GetValues<GameMode>();
        var sizes = new Random(15);
        Dictionary<int, double> atHome = [];
        List<double> inDrill = [];
        for (var trip = 1; trip <= Trips; trip++)
        {
            var mode = modes[(trip - 1) % modes.Length];
            watch.Doing($"trip {trip}, {mode}");
            player.Enter(mode);
            if (Drills.All.Contains(mode))
            {
                player.Play();
                inDrill = player.Processes.ProportionalMegabytes();
                player.Resize((sizes.Next(500, VirtualDisplay.Width + 1), sizes.Next(290, VirtualDisplay.Height + 1)));
                player.Resize((VirtualDisplay.Width, VirtualDisplay.Height));
            }

            player.Leave(mode);
            watch.Doing($"trip {trip}, at home");
            atHome[trip] = player.Processes.ProportionalMegabytes().Sum();
        }

        return new LongVisit(atHome, watch.Peak, inDrill);
    }
}
