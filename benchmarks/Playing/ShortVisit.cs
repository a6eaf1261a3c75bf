namespace Halvex.Benchmarks;

/// <summary>A fresh process in which a player enters and leaves each of the thirteen modes once. Times are in milliseconds.</summary>
internal sealed record ShortVisit(double ToHome, List<double> Entries, List<double> Returns)
{
    /// <summary>Each begins with another mode: the first entry of a process is the dearest.</summary>
    public static IReadOnlyList<ShortVisit> Five => _five.Value;

    // Visits that failed fail each figure that is drawn from them, without being tried again.
    private static readonly Lazy<IReadOnlyList<ShortVisit>> _five = new(() => [.. Enumerable.Range(0, 5).Select(visit => Pay(firstMode: visit * 5))]);

    public static double MedianOfSlowest(Func<ShortVisit, List<double>> timesOf)
    {
        foreach (var times in Five.Select(timesOf))
            Console.WriteLine($"   first {times[0]:0} ms, median {times.Median():0} ms, slowest {times.Max():0} ms");
        return Five.Select(visit => timesOf(visit).Max()).Median();
    }

    private static ShortVisit Pay(int firstMode)
    {
        using var player = new Player();
        var visit = new ShortVisit(player.MillisecondsToHome, [], []);
        var modes = Enum.GetValues<GameMode>();
        foreach (var mode in modes.Select((_, index) => modes[(firstMode + index) % modes.Length]))
        {
            visit.Entries.Add(player.Enter(mode));
            visit.Returns.Add(player.Leave(mode));
        }

        return visit;
    }
}
