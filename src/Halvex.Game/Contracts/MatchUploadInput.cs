namespace Halvex;

/// <summary>One match result. A time at its default value is not set.</summary>
public sealed class MatchUploadInput
{
    public string? MatchId;
    public GameMode? GameMode;
    public int Score;
    public float HitRate;
    public int Kills;
    public int AvgReactionDelayMs;
    public DateTimeOffset StartTimeUtc;
    public DateTimeOffset EndTimeUtc;
}
