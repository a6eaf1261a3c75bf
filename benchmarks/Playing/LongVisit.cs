using Halvex.Desktop;

namespace Halvex.Benchmarks;

/// <summary>
/// One process that goes from home to a mode and back 200 times, through the modes in turn. Each drill is played on every trip, and
/// the window then takes a random size, and the default one again, while the drill is paused. Memory is what the game's process and
/// every page process that it started hold together, as <see cref="MemoryWatch"/> counts it; at home, once it has stopped growing.
/// </summary>
/// <param name="MemoryAfterTrip">At home, by the trip's number, every <see cref="RecordedEvery"/> trips; at 0, the first home.</param>
/// <param name="Peak">The most that <see cref="MemoryWatch"/> saw, from the process's start.</param>
/// <param name="InDrill">The last drill, once it had been played.</param>
internal sealed record LongVisit(Dictionary<int, MemoryWatch.Moment> MemoryAfterTrip, MemoryWatch.Moment Peak, MemoryWatch.Moment InDrill)
{
    public const int Trips = 200;

    /// <summary>Home is looked at before the first trip and after every so many: the figures take the first and the last.</summary>
    public const int RecordedEvery = 20;

    // A visit that failed fails each figure that is drawn from it, without being tried again.
    private static readonly Lazy<LongVisit> _once = new(Pay);

    public static LongVisit Once => _once.Value;

    private static LongVisit Pay()
    {
        MemoryWatch? watch = null;
        try
        {
            using var player = new Player(started: id => watch = new MemoryWatch(id));
            return Visit(player, watch!);
        }
        finally
        {
            watch?.Dispose();
        }
    }

    private static LongVisit Visit(Player player, MemoryWatch watch)
    {
        var modes = Enum.GetValues<GameMode>();
        var sizes = new Random(15);
        watch.Doing("the first home");
        Dictionary<int, MemoryWatch.Moment> atHome = new() { [0] = MemoryWatch.Moment.Settled(() => player.Processes, "the first home") };
        MemoryWatch.Moment? inDrill = null;
        for (var trip = 1; trip <= Trips; trip++)
        {
            var mode = modes[(trip - 1) % modes.Length];
            watch.Doing($"trip {trip}, {mode}");
            player.Enter(mode);
            if (Drills.All.Contains(mode))
            {
                player.Play();
                inDrill = MemoryWatch.Moment.Of(player.Processes, $"trip {trip}, {mode}");
                // Any size the game accepts, told apart from its smallest, which the resize passes through.
                var smallest = GameWindow.SmallestSize;
                player.Resize((sizes.Next(smallest.Width + 5, VirtualDisplay.Width + 1), sizes.Next(smallest.Height + 5, VirtualDisplay.Height + 1)));
                player.Resize((VirtualDisplay.Width, VirtualDisplay.Height));
            }

            player.Leave(mode);
            watch.Doing($"trip {trip}, at home");
            if (trip % RecordedEvery == 0)
                atHome[trip] = MemoryWatch.Moment.Settled(() => player.Processes, $"trip {trip}, at home");
        }

        return new LongVisit(atHome, watch.Peak, inDrill!);
    }
}
