namespace Halvex.Tests;

/// <summary>Screens in window shapes that the game allows: every part inside the window, apart from the others, and within reach.</summary>
public sealed class WindowShapeTests : IDisposable
{
    private readonly TestGame _game = new();

    public static TheoryData<int, int> Shapes => new()
    {
        { 480, 270 },
        { 1920, 300 },
        { 3000, 300 },
        { 480, 1000 },
        { 480, 2000 },
        { 1280, 720 },
        { 3840, 2160 },
    };

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_HUD_lies_inside_the_window_with_no_element_over_another(int width, int height)
    {
        _game.Host.Size = new Vector2(width, height);
        _game.Enter(GameMode.GridFire);
        _game.Tap("Continue");
        _game.Advance(4.Seconds());

        AssertInsideAndApart([.. HudElements.All.Select(element => element.StableId)]);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_dialog_of_a_match_fits_the_window_below_the_score_board_with_its_buttons_on_top(int width, int height)
    {
        _game.Host.Size = new Vector2(width, height);
        _game.Enter(GameMode.GridFire);

        AssertInsideAndApart("Continue/Card", "ScoreBoard");
        AssertReached("Continue/Card/Prompt", "Continue");
        _game.Tap("Continue");

        _game.Tap("Pause");
        AssertInsideAndApart("PausePanel/Card", "ScoreBoard");
        AssertReached("Resume");
        AssertReached("PausePanel/Card/Leave");

        _game.Tap("Settings");
        AssertInsideAndApart("SettingPanel/Card");
        AssertReached("Cancel");
        _game.Click("Confirm");
        Assert.False(_game.IsShown("SettingPanel"));

        RuntimeContext.Current!.LevelFailedNotice!.SetActive(true);
        AssertInsideAndApart("LevelFailed/Card");
        AssertReached("LevelFailed/Card/Back");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_layout_editor_s_toolbar_leaves_every_element_in_view(int width, int height)
    {
        _game.Host.Size = new Vector2(width, height);
        _game.Enter(GameMode.CustomUI);

        AssertInsideAndApart([.. HudElements.All.Select(element => element.StableId), "Toolbar"]);
        AssertReached("Save");
    }

    [Fact]
    public void A_control_that_a_saved_layout_covers_with_the_score_board_takes_no_click_through_it()
    {
        _game.Host.Size = new Vector2(480, 1000);
        _game.Enter(GameMode.GridFire);
        _game.Tap("Continue");
        var board = _game.Find("ScoreBoard").Rect!;
        var laidOut = board.AnchoredPosition;
        // As far right as it goes: it is held inside the window, over the top buttons.
        board.AnchoredPosition = laidOut with { X = 2000 };

        _game.Click("Pause");
        Assert.False(_game.IsShown("PausePanel"));
        board.AnchoredPosition = laidOut;
        _game.Click("Pause");

        Assert.True(_game.IsShown("PausePanel"));
    }

    private static bool Overlap(Rect a, Rect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private Rect OnScreen(string path)
    {
        var (from, to) = (_game.PointOf(path, 0, 0), _game.PointOf(path, 1, 1));
        return new Rect(Vector2.Min(from, to), Vector2.Abs(to - from));
    }

    private void AssertInsideAndApart(params string[] paths)
    {
        var window = new Rect(Vector2.Zero, _game.Host.Size);
        var rects = paths.Select(OnScreen).ToArray();
        const float Rounding = 0.01f;
        for (var i = 0; i < rects.Length; i++)
        {
            var (min, max) = (rects[i].Min + new Vector2(Rounding), rects[i].Max - new Vector2(Rounding));
            Assert.True(window.Contains(min) && window.Contains(max), $"{paths[i]} at {rects[i]} leaves the window {window.Size}");
            for (var j = i + 1; j < rects.Length; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"{paths[i]} at {rects[i]} lies over {paths[j]} at {rects[j]} in {window.Size}");
        }
    }

    /// <summary>A click at the centre of one object reaches a control: that object itself, or the one that it is drawn on.</summary>
    private void AssertReached(string at, string? control = null) =>
        Assert.Same(_game.Find(control ?? at), Canvas.HitTest(_game.PointOf(at))?.Owner);
}
