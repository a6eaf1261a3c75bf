namespace Halvex.Benchmarks;

/// <summary>
/// One process that goes from home to a mode and back 200 times, through the modes in turn. The first time round, each drill is played.
/// </summary>
/// <param name="ResidentAfterTrip">Megabytes at home, by the trip's number.</param>
/// <param name="PeakResident">The most megabytes at any moment, as the kernel recorded it.</param>
internal sealed record LongVisit(Dictionary<int, double> ResidentAfterTrip, double PeakResident)
{
    public const int Trips = 200;

    public static LongVisit Once => field ??= Pay();

    private static LongVisit Pay()
    {
        using var player = new Player();
        var modes = Enum.GetValues<GameMode>();
        Dictionary<int, double> resident = [];
        for (var trip = 1; trip <= Trips; trip++)
        {
            var mode = modes[(trip - 1) % modes.Length];
            player.Enter(mode);
            if (trip <= modes.Length && Drills.All.Contains(mode))
                player.Play();
            player.Leave(mode);
            resident[trip] = player.Megabytes("VmRSS");
        }

        return new LongVisit(resident, player.Megabytes("VmHWM"));
    }
}
