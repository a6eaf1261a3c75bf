namespace Halvex.Benchmarks;

/// <summary>The modes that are played in the room.</summary>
internal static class Drills
{
    public static IReadOnlyList<GameMode> All { get; } = [.. Enum.GetValues<GameMode>().Except([GameMode.CustomUI, GameMode.ReactTimeTest])];
}
