namespace Halvex.Benchmarks;

/// <summary>A fresh process in which a player enters and leaves each of the thirteen modes once. Times are in milliseconds.</summary>
internal sealed record ShortVisit(double ToHome, List<double> Entries, List<double> Returns)
{
    /// <summary>Each begins with another mode: the first entry of a process is the dearest.</summary>
    public static IReadOnlyList<ShortVisit> Five => field ??= [.. Enumerable.Range(0, 5).Select(visit => Pay(firstMode: visit * 5))];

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
