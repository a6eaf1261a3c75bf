namespace Halvex.Benchmarks;

/// <summary>
/// One process that goes from home to a mode and back 200 times, through the modes in turn. Each drill is played on every trip, and
/// the window then takes a random size, and the default one again, while the drill is paused.
/// </summary>
/// <param name="ResidentAfterTrip">Megabytes at home, by the trip's number.</param>
/// <param name="PeakResident">The most megabytes at any moment, as the kernel recorded it.</param>
internal sealed record LongVisit(Dictionary<int, double> ResidentAfterTrip, double PeakResident)
{
    public const int Trips = 200;

    // A visit that failed fails each figure that is drawn from it, without being tried again.
    private static readonly Lazy<LongVisit> _once = new(Pay);

    public static LongVisit Once => _once.Value;

    private static LongVisit Pay()
    {
        using var player = new Player();
        var modes = Enum.GetValues<GameMode>();
        var sizes = new Random(15);
        Dictionary<int, double> resident = [];
        for (var trip = 1; trip <= Trips; trip++)
        {
            var mode = modes[(trip - 1) % modes.Length];
            player.Enter(mode);
            if (Drills.All.Contains(mode))
            {
                player.Play();
                player.Resize((sizes.Next(500, VirtualDisplay.Width + 1), sizes.Next(290, VirtualDisplay.Height + 1)));
                player.Resize((VirtualDisplay.Width, VirtualDisplay.Height));
            }

            player.Leave(mode);
            resident[trip] = player.Megabytes("VmRSS");
        }

        return new LongVisit(resident, player.Megabytes("VmHWM"));
    }
}
