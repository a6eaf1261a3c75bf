namespace Halvex.Tests;

/// <summary>
/// Screens in window shapes that the game allows: every part inside the window, apart from the others, readable, and within reach.
/// </summary>
public sealed class WindowShapeTests : IDisposable
{
    // What a reader needs at the least, in pixels: the height of a capital, and of a Chinese character.
    private const float LeastCapitalHeight = 9;
    private const float LeastChineseHeight = 10;
    private const double LeastContrast = 4.5;

    // What lies behind a translucent plate of the HUD at its lightest: the room's lightest slate.
    private static readonly Color _lightestRange = Color.Hex(0x56657A);

    // What lies behind the screens outside a match: the light page, on which their backdrop is drawn.
    private static readonly Color _shellGround = Theme.Page;

    private readonly TestGame _game = new();

    /// <summary>The smallest window, the lowest and the narrowest, each with room to spare in the other direction, and the usual ones.</summary>
    public static TheoryData<int, int> Shapes => new()
    {
        { 960, 540 },
        { 1920, 540 },
        { 3000, 540 },
        { 960, 1000 },
        { 960, 2000 },
        { 1024, 768 },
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
        AssertReadableAndReached();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_dialog_of_a_match_fits_the_window_below_the_score_board_with_its_buttons_on_top(int width, int height)
    {
        _game.Host.Size = new Vector2(width, height);
        _game.Enter(GameMode.GridFire);

        AssertInsideAndApart("Continue/Card", "ScoreBoard");
        AssertReached("Continue/Card/Prompt", "Continue");
        AssertReadableAndReached("Continue");
        _game.Tap("Continue");

        _game.Tap("Pause");
        AssertInsideAndApart("PausePanel/Card", "ScoreBoard");
        AssertReached("Resume");
        AssertReached("PausePanel/Card/Leave");
        AssertReadableAndReached("PausePanel");

        _game.Tap("Settings");
        AssertInsideAndApart("SettingPanel/Card");
        AssertReached("Cancel");
        for (var tab = 0; tab < 4; tab++)
        {
            _game.Click($"SettingMenuItem_{tab}");
            AssertReadableAndReached("SettingPanel");
        }

        _game.Click("Confirm");
        Assert.False(_game.IsShown("SettingPanel"));

        RuntimeContext.Current!.LevelFailedNotice!.SetActive(true);
        AssertInsideAndApart("LevelFailed/Card");
        AssertReached("LevelFailed/Card/Back");
        AssertReadableAndReached("LevelFailed");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_layout_editor_s_toolbar_leaves_every_element_in_view(int width, int height)
    {
        _game.Host.Size = new Vector2(width, height);
        _game.Enter(GameMode.CustomUI);

        AssertInsideAndApart([.. HudElements.All.Select(element => element.StableId), "Toolbar"]);
        AssertReached("Save");
        AssertReadableAndReached("Toolbar");
        _game.Tap("Save");
        AssertReadableAndReached();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_reaction_test_reads_well_in_each_of_its_stages(int width, int height)
    {
        _game.Host.Size = new Vector2(width, height);
        _game.Enter(GameMode.ReactTimeTest);
        AssertReadableAndReached();
        _game.Tap(_game.Host.Size / 2);
        _game.Advance(6.Seconds());
        _game.Tap(_game.Host.Size / 2);
        AssertReadableAndReached();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_login_screen_and_the_consent_dialog_over_it_read_well(int width, int height)
    {
        _game.Host.Size = new Vector2(width, height);
        _game.Load(ShellScenes.Login);
        AssertReadableAndReached(ground: _shellGround);

        PrivacyDialogUI.Show(null, null, null);
        _game.RunFrame();
        AssertReadableAndReached("PrivacyCanvas");
    }

    [Fact]
    public void A_control_that_a_saved_layout_covers_with_the_score_board_takes_no_click_through_it()
    {
        _game.Host.Size = new Vector2(960, 1000);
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

    /// <summary>
    /// Every text on the screen, or in one object of it, stands at least as tall as a reader needs and apart enough from what it is
    /// drawn on, and a click at the centre of each of its controls reaches that control.
    /// </summary>
    /// <param name="ground">What the screen is drawn on: the range, unless given.</param>
    private void AssertReadableAndReached(string? path = null, Color? ground = null, bool checksContrast = true)
    {
        var roots = path is null ? [.. Canvas.OnScreen.Select(canvas => canvas.Owner)] : new[] { _game.Find(path) };
        List<string> faults = [];
        foreach (var label in roots.SelectMany(root => root.GetInChildren<Label>()).Where(label => label.Enabled && label.Text.Length > 0))
        {
            var matrix = label.Rect.LocalToScreen;
            var style = new TextStyle(label.ShownSize * new Vector2(matrix.M21, matrix.M22).Length(), label.Bold);
            if (label.Text.Any(character => character is >= '\u4E00' and <= '\u9FFF') && style.ChineseHeight < LeastChineseHeight)
                faults.Add($"'{label.Text}' in {label.Owner.Name} is {style.ChineseHeight:0.0} px tall");
            if (label.Text.Any(char.IsAsciiLetterOrDigit) && style.CapitalHeight < LeastCapitalHeight)
                faults.Add($"'{label.Text}' in {label.Owner.Name} has capitals {style.CapitalHeight:0.0} px tall");
            if (checksContrast && Behind(label, ground ?? _lightestRange) is { } behind && Contrast(Over(label.Color, behind), behind) is var contrast and < LeastContrast)
                faults.Add($"'{label.Text}' in {label.Owner.Name} has a contrast of {contrast:0.00}");
        }

        foreach (var control in roots.SelectMany(root => root.GetInChildren<Selectable>()).Where(control => control.IsUsable))
        {
            var rect = control.Owner.Rect!;
            var centre = rect.ToScreen(rect.Bounds.Min + rect.Size / 2);
            if (Canvas.HitTest(centre)?.Owner is not { } reached || !reached.IsInside(control.Owner))
                faults.Add($"a click at the centre of {control.Owner.Name} reaches {Canvas.HitTest(centre)?.Owner.Name ?? "nothing"}");
        }

        Assert.True(faults.Count == 0, $"In {_game.Host.Size}: {string.Join("; ", faults)}");
    }

    /// <summary>The colour that a label is drawn on, from the plates and faces beneath its middle over the ground; null on a picture.</summary>
    private static Color? Behind(Label label, Color ground)
    {
        List<Color> layers = [];
        var middle = label.Rect.ToScreen(label.Rect.Bounds.Min + label.Rect.Size / 2);
        for (var node = label.Owner.Parent; node?.Rect is { } rect && layers is not [.., { A: >= 1 }]; node = node.Parent)
        {
            if (!rect.ContainsScreenPoint(middle))
                continue;
            switch (node.Get<Image>())
            {
                case { Sprite.Bitmap: not null }:
                    return null;
                case { Sprite.Layers: [var face, ..] } image:
                    layers.Add(face.Color * image.Color);
                    break;
                case { Color.A: > 0 } image:
                    layers.Add(image.Color);
                    break;
            }
        }

        for (var i = layers.Count - 1; i >= 0; i--)
            ground = Over(layers[i], ground);
        return ground;
    }

    private static Color Over(Color top, Color ground) => Color.Lerp(ground, top, top.A) with { A = 1 };

    private static double Contrast(Color a, Color b)
    {
        static double Luminance(Color color)
        {
            static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
            return (0.2126 * Linear(color.R)) + (0.7152 * Linear(color.G)) + (0.0722 * Linear(color.B));
        }

        var (lighter, darker) = (Math.Max(Luminance(a), Luminance(b)), Math.Min(Luminance(a), Luminance(b)));
        return (lighter + 0.05) / (darker + 0.05);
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
