/*
 * Checks what the match display shows: time, score, hit rate, field of view and the player's own
 * control layout. The constructor sets a culture with swapped separators before it loads the
 * level, so a number that follows the device differs from one with a fixed format. Tests raise
 * values on the match's event bus or change settings, run a frame so that the labels catch up, and
 * read the text or geometry.
 */
using System.Globalization;

namespace Halvex.Tests;

public sealed class DisplayTests : IDisposable
{
    /// <summary>
    /// Captured by the initializer, which runs before the constructor body replaces the culture;
    /// Dispose puts it back for other tests.
    /// </summary>
    private readonly CultureInfo _outerCulture = CultureInfo.CurrentCulture;
    private readonly TestGame _game = new();

    public DisplayTests()
    {
        // A device that writes numbers the other way round, so that each format shows whether it follows the device.
        CultureInfo.CurrentCulture = new CultureInfo("")
        {
            NumberFormat = { NumberDecimalSeparator = ",", NumberGroupSeparator = ".", PercentPositivePattern = 1 },
        };
        _game.LoadAlone(GameMode.GridFire);
    }

    public void Dispose()
    {
        _game.Dispose();
        CultureInfo.CurrentCulture = _outerCulture;
    }

    [Fact]
    public void The_time_goes_from_the_countdown_straight_to_a_full_minute()
    {
        List<string> shown = [_game.TextOf("Time")];
        _game.Tap("Continue");
        // Keeps only changes, so the list is the order of distinct texts. A 00:00 between the
        // countdown's last second and the full minute would appear as an extra entry.
        _game.AdvanceUntil(() =>
        {
            if (_game.TextOf("Time") != shown[^1])
                shown.Add(_game.TextOf("Time"));
            return shown.Count == 6;
        });

        Assert.Equal(["00:00", "00:03", "00:02", "00:01", "01:00", "00:59"], shown);
    }

    /// <summary>
    /// Seconds are rounded up and then split: 59.2 becomes 60 and shows 01:00, and 6000 gives a
    /// three-digit 100 minutes. A negative time shows zero and logs a warning, and endless mode
    /// shows 99:99 whatever the time.
    /// </summary>
    [Theory]
    [InlineData(59.2f, false, "01:00")]
    [InlineData(0.3f, false, "00:01")]
    [InlineData(6000, false, "100:00")]
    [InlineData(-2, false, "00:00")]
    [InlineData(30, true, "99:99")]
    public void The_time_is_rounded_up_to_whole_seconds(float seconds, bool isEndless, string expected)
    {
        _game.Match.AppSettingStore!.SetEndlessModeEnabled(isEndless);
        _game.Match.EventBus.RaiseDownCounterChanged(seconds);
        _game.RunFrame();

        Assert.Equal(expected, _game.TextOf("Time"));
        Assert.Equal(seconds < 0, _game.Problems.Contains("IndicatorBoardUI FormatTime warning: seconds is less than 0."));
    }

    [Fact]
    public void Score_and_hit_rate_follow_the_shots()
    {
        _game.StartMatch();
        _game.ShootAt(_game.Targets[0].Transform.Position);
        _game.ShootAt(_game.Targets[0].Transform.Position);
        // Aimed away from the target as the one miss: two hits in three shots are 66.7 %, shown as
        // 67%.
        _game.ShootAt(_game.Eye.Position - Vector3.UnitZ);
        // Adds just what is missing, so the total does not depend on the points that the hits
        // earned. Its commas show that the score ignores the device's separators.
        _game.Match.EventBus.RaiseScoreAdd(1_234_567 - _game.Board.Score);
        _game.RunFrame();

        Assert.Equal(("1,234,567", "67%"), (_game.TextOf("Score"), _game.TextOf("HitRate")));
    }

    /// <summary>
    /// leastShare is the smallest allowed part of the normal font size: 7 must keep it in full,
    /// while the long scores may shrink to 60 %.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(1_294_967_296, 0.6f)]
    [InlineData(int.MaxValue, 0.6f)]
    public void A_score_too_long_for_its_box_is_drawn_smaller_inside_it_and_stays_readable(int score, float leastShare)
    {
        _game.Host.Size = new Vector2(960, 540);
        _game.StartMatch();
        _game.Match.EventBus.RaiseScoreAdd(score);
        _game.RunFrame();

        var label = _game.Find("Score").Require<Label>();
        var (box, start) = (label.Rect.Bounds, label.OriginOf(0));
        Assert.Equal(score.ToString("N0", CultureInfo.InvariantCulture), label.Text);
        // The first line must start and end within the box, give or take 0.01 for rounding.
        Assert.InRange(start.X, box.Min.X - 0.01f, box.Max.X);
        Assert.InRange(start.X + label.Lines[0].Width, box.Min.X, box.Max.X + 0.01f);
        Assert.InRange(label.ShownSize, label.FontSize * leastShare, label.FontSize);
    }

    /// <summary>
    /// Unlike the score, these numbers use the device's decimal comma. Half angles scale by their
    /// tangent: at 16:9 a vertical 60 gives 2·atan(tan 30° · 16/9) = 91.49 across. In a square
    /// window horizontal equals vertical, and the diagonal is 2·atan(√2) = 109.47.
    /// </summary>
    [Fact]
    public void The_field_of_view_follows_the_setting_and_the_window()
    {
        Assert.Equal("V: 60,00 H: 91,49 D: 99,33", Readout());

        _game.Match.AppSettingStore!.SetFov(90);
        Assert.Equal("V: 90,00 H: 121,28 D: 127,77", Readout());

        _game.Host.Size = new Vector2(800, 800);
        Assert.Equal("V: 90,00 H: 90,00 D: 109,47", Readout());

        string Readout()
        {
            // The texts are refreshed by a frame, so one has to pass between a change and the
            // reading.
            _game.RunFrame();
            return $"{_game.TextOf("Vertical")} {_game.TextOf("Horizontal")} {_game.TextOf("Diagonal")}";
        }
    }

    [Fact]
    public void A_saved_layout_is_applied_whenever_an_element_is_shown_and_a_missing_entry_warns_once()
    {
        _game.StartMatch();
        var aimPoint = _game.PointOf("Aim");
        _game.Tap("Pause");
        // Set while paused and applied on the resume that shows the controls again. The entry
        // "aim" does not match "Aim", because ids are case-sensitive, so that button keeps its
        // place and is reported as missing.
        _game.Match.AppSettingStore!.SetUICustomLayout(new() { Entries = [new("Fire", -900, 300, 2, 0.4f), new("aim", 0, 0, 1, 1)] });
        _game.Tap("Resume");

        var fire = _game.Find("Fire");
        Assert.Equal(new Vector2(-900, 300), fire.Rect!.AnchoredPosition);
        Assert.Equal((new Vector3(2, 2, 1), 0.4f), (fire.Transform.LocalScale, fire.Require<CanvasGroup>().Alpha));
        Assert.Equal(aimPoint, _game.PointOf("Aim"));
        Assert.Single(_game.Problems, "UICustomPosSyncComp 未找到 stableId=Aim 的已保存位置。");

        // A tap near the left edge of the doubled button still fires one shot, so the touch area
        // has grown with the picture.
        _game.Tap(_game.PointOf("Fire", across: 0.1f));
        Assert.Single(_game.Host.Sounds);
    }

    [Fact]
    public void A_layout_beyond_the_editors_reach_neither_mirrors_nor_enlarges_a_control_nor_moves_it_off_its_place()
    {
        _game.StartMatch();
        _game.Tap("Pause");
        var scoreBoard = _game.Find("ScoreBoard").Rect!;
        // Each value is far out of range: the position is pulled back onto the screen, the
        // negative scale becomes MinScale and the opacity becomes 1.
        _game.Match.AppSettingStore!.SetUICustomLayout(new() { Entries = [new("Pause", 1e30f, 1e30f, -3, 99)] });
        _game.Tap("Resume");

        var pause = _game.Find("Pause");
        Assert.Equal((new Vector3(UICustomPosEntry.MinScale, UICustomPosEntry.MinScale, 1), 1f), (pause.Transform.LocalScale, pause.Require<CanvasGroup>().Alpha));
        var (corner, farCorner) = (pause.Rect!.ToScreen(pause.Rect.Bounds.Min), pause.Rect.ToScreen(pause.Rect.Bounds.Max));
        Assert.True(corner.X < farCorner.X && corner.Y < farCorner.Y, $"Mirrored: {corner} to {farCorner}.");
        // The larger of the two, axis by axis, equals the window size only if the corner exceeds
        // it on neither axis.
        Assert.Equal(_game.Host.Size, Vector2.Max(farCorner, _game.Host.Size));
        Assert.False(scoreBoard.ContainsScreenPoint((corner + farCorner) / 2));
        _game.Tap("Pause");
        Assert.True(_game.IsShown("Resume"));
    }
}
