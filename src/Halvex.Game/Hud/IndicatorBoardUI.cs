/*
 * Polls the match's indicator board each frame for the score and hit rate, while the remaining
 * time arrives through the event bus and is kept until the next update. Score and time are
 * compared with what was last shown, so their labels are written only on a change. The hit rate is
 * formatted into a stack buffer and handed over every frame.
 */
using System.Globalization;

namespace Halvex;

/// <summary>Shows the score, the hit rate and the time that is left.</summary>
public sealed class IndicatorBoardUI : Component
{
    private const string EndlessTime = "99:99";

    private GameEventBus? _bus;
    private float _downCounterSeconds;
    /// <summary>
    /// Null until something has been shown, so that even a first score of 0 counts as a change.
    /// </summary>
    private int? _shownScore;
    private (bool IsEndless, float Seconds)? _shownTime;

    public Label? ScoreText { get; init; }
    public Label? HitRateText { get; init; }
    public Label? DownCountText { get; init; }

    protected override void OnEnable()
    {
        _bus = RuntimeContext.Current.OrWarn("IndicatorBoardUI 事件总线为空，无法获取倒计时更新。")?.EventBus;
        _bus?.DownCounterChanged += OnDownCounterChanged;
    }

    protected override void OnDisable() => _bus?.DownCounterChanged -= OnDownCounterChanged;

    protected override void OnUpdate()
    {
        if (RuntimeContext.Current is not { IndicatorBoardComp: { } board } match)
        {
            Log.Error("IndicatorBoardComp is null");
            return;
        }

        // Commas between thousands on every device, as in American English.
        if (Changes(ref _shownScore, board.Score))
            ShowScore(board.Score);

        ShowHitRate(board.HitRate);

        // Part of the compared value below, so switching endless mode redraws the label even
        // within the same second.
        var isEndless = match.AppSettingStore is { EndlessModeEnabled: true };
        // Rounded up just as FormatTime does, so 59.8 and 59.1 both count as 60 and cause one
        // write.
        if (Changes(ref _shownTime, (isEndless, MathF.Ceiling(_downCounterSeconds))))
            DownCountText?.Text = isEndless ? EndlessTime : FormatTime(_downCounterSeconds);
    }

    /// <summary>
    /// Stores the new value as well as comparing it, so a second call with the same value returns
    /// false.
    /// </summary>
    private static bool Changes<T>(ref T? shown, T value)
        where T : struct, IEquatable<T>
    {
        var isNew = shown is not { } old || !old.Equals(value);
        shown = value;
        return isNew;
    }

    private static string FormatTime(float seconds)
    {
        if (seconds < 0)
            Log.Warn("IndicatorBoardUI FormatTime warning: seconds is less than 0.");
        // Rounding up keeps 00:01 on show until the time has run out: 0.2 gives 00:01, and 59.2
        // gives 01:00. Negative time is shown as 00:00.
        var whole = (int)MathF.Ceiling(MathF.Max(0, seconds));
        return $"{whole / 60:00}:{whole % 60:00}";
    }

    private void ShowScore(int score)
    {
        // Sixteen characters hold any int with its separators; the longest, -2,147,483,648, takes
        // fourteen.
        Span<char> text = stackalloc char[16];
        score.TryFormat(text, out var length, "N0", CultureInfo.InvariantCulture);
        ScoreText?.SetText(text[..length]);
    }

    // In a tracking drill the rate changes with every frame, and its text only now and then.
    private void ShowHitRate(float hitRate)
    {
        Span<char> text = stackalloc char[16];
        hitRate.TryFormat(text, out var length, "P0", CultureInfo.CurrentCulture);
        HitRateText?.SetText(text[..length]);
    }

    /// <summary>
    /// Only stores the value; the next OnUpdate draws it.
    /// </summary>
    private void OnDownCounterChanged(float remainingSeconds) => _downCounterSeconds = remainingSeconds;
}
