namespace Halvex;

/// <summary>
/// Judges whether a level's scripts take more than their share of the frames for long. Each call may end within its time and the level
/// still leave the game too little of each frame to draw and answer the player, as a tick of 90 ms does.
/// </summary>
internal sealed class ScriptShare
{
    /// <summary>Of each frame's real time.</summary>
    public const double MostShare = 0.5;

    /// <summary>Of frames in a row, each past the share, before the level is stopped.</summary>
    public const double LongestSeconds = 3;

    private double _overFor;

    public bool IsOverrun { get; private set; }

    public static string Reason => $"关卡脚本连续 {LongestSeconds} 秒占用每帧过半的时间，已停止";

    public void Add(double frameSeconds, double scriptSeconds)
    {
        if (frameSeconds <= 0)
            return;
        _overFor = scriptSeconds > MostShare * frameSeconds ? _overFor + frameSeconds : 0;
        IsOverrun |= _overFor >= LongestSeconds;
    }
}
