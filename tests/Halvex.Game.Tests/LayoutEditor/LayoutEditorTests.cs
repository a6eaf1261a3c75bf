/*
 * Plays the layout editor, which is the game in GameMode.CustomUI, through taps, drags and
 * sliders, and checks where the HUD elements stand there, in the settings store and in a match. A
 * test sets the window size or the stored layout first, then enters the editor, edits, and presses
 * Save, Reset or Leave. Placements reads the HUD as it stands on the screen, so results from the
 * editor, a match and a restarted game can be compared as equal dictionaries. Screen points count
 * upwards from the bottom left corner of the window.
 */
using System.Globalization;

namespace Halvex.Tests;

public sealed class LayoutEditorTests : IDisposable
{
    private readonly TestGame _game = new();

    /// <summary>
    /// Looked up at each use, so it follows whichever AppRoot is current. Tests read it only after
    /// Launch or Enter.
    /// </summary>
    private static IAppSettingStore Store => AppRoot.Current!.AppSettingStore!;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void A_saved_layout_is_the_same_in_a_match_and_after_a_restart(int width, int height)
    {
        _game.Host.Size = new Vector2(width, height);
        _game.Enter(GameMode.CustomUI);
        var fireAt = _game.PointOf("Fire");
        // Elements anchored above the bottom edge go down and those on it go up, all of them to
        // the left. Fire is one of the latter, hence the (-25, 40) expected of it below.
        foreach (var element in HudElements.All)
            DragBy(element.StableId, element.ScreenAnchor.Y > 0 ? new Vector2(-30, -20) : new Vector2(-25, 40));
        // The sliders act on the selected element, so Fire has to be tapped first.
        _game.Tap("Fire");
        _game.Slide("Size", 150);
        _game.Slide("Opacity", 40);
        var edited = Placements();
        // Measured at the centre, so this also shows that growing to 150 % did not shift Fire.
        Assert.Equal(0, Vector2.Distance(fireAt + new Vector2(-25, 40), _game.PointOf("Fire")), 0.01f);
        Assert.Equal((1.5f, 0.4f), (edited["Fire"].Scale, edited["Fire"].Opacity));

        _game.Tap("Save");
        Assert.True(_game.IsShown("Saved"));
        _game.Tap("Leave");
        Assert.Equal(edited, PlacementsInAMatch());

        // The comparison above could pass on a layout held in memory; after a restart it has to
        // come from what Save stored.
        _game.Restart();
        Assert.Equal(edited, PlacementsInAMatch());
        _game.Enter(GameMode.CustomUI);
        Assert.Equal(edited, Placements());
        Assert.Empty(_game.UnexpectedProblems);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    [InlineData(1440, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void A_layout_saved_in_a_wide_window_keeps_every_element_whole_in_a_window_of_any_shape(int width, int height)
    {
        // Whole in a window of 1920 × 1080, each element at a far side, and the score board nearly as wide as the window.
        _game.Launch();
        // The figures of an entry are x, y, scale and opacity, with x and y counted from the
        // element's anchor. At 1920 wide, Fire's centre lies at 1920 - 1820 = 100, which puts its
        // corner at the 12 checked below.
        Store.SetUICustomLayout(new UICustomLayoutSetting
        {
            Entries =
            [
                new("Fire", -1820, 100, 1, 1), new("Aim", -100, 1000, 1, 1), new("ScoreBoard", 0, -150, 2.8f, 1),
                new("Pause", -1860, -64, 1, 1), new("Settings", -168, -1000, 1, 1), new("FovReadout", 1650, 46, 1, 1),
            ],
        });
        // The window changes only after the layout is stored, so the editor and the match both
        // meet a layout made for another shape.
        _game.Host.Size = new Vector2(width, height);

        _game.Enter(GameMode.CustomUI);
        AssertWholeInWindow();
        _game.Tap("Leave");
        _game.Enter(GameMode.GridFire);
        _game.StartMatch();
        AssertWholeInWindow();

        // Where the layout fits, it is not moved.
        if (width == 1920)
            Assert.Equal(new Vector2(12, 12), _game.PointOf("Fire", 0, 0));

        // The two opposite corners span the whole element; the hundredth of a pixel allows for
        // float rounding.
        void AssertWholeInWindow() => Assert.All(HudElements.All, element =>
        {
            var (min, max) = (_game.PointOf(element.StableId, 0, 0), _game.PointOf(element.StableId, 1, 1));
            Assert.True(min is { X: >= -0.01f, Y: >= -0.01f } && max.X <= width + 0.01f && max.Y <= height + 0.01f, $"{element.StableId} spans {min} to {max}.");
        });
    }

    [Fact]
    public void The_sample_figures_read_as_those_of_a_fresh_match_in_any_number_format_and_field_of_view()
    {
        // German writes a decimal comma, so a figure formatted without regard to the culture would
        // show as 70.00 and fail below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        string[] figures = ["Score", "HitRate", "Vertical", "Horizontal", "Diagonal"];
        _game.Launch();
        Store.SetFov(70);
        _game.Enter(GameMode.CustomUI);
        Assert.Equal("V: 70,00", _game.TextOf("Vertical"));
        var samples = Array.ConvertAll(figures, _game.TextOf);

        // The match is entered but not started, so its figures are still those from before the
        // first shot.
        _game.Enter(GameMode.GridFire);

        Assert.Equal(samples, figures.Select(_game.TextOf));
    }

    [Fact]
    public void Leaving_without_Save_changes_nothing_not_even_after_Reset()
    {
        _game.Enter(GameMode.CustomUI);
        DragBy("Aim", new Vector2(-80, 60));
        _game.Tap("Save");
        var saved = Placements();

        // Reset alters the whole layout on the screen. Had it written to the store as well, the
        // saved shift of Aim would be missing after the return.
        _game.Tap("Reset");
        DragBy("Fire", new Vector2(-50, 0));
        _game.Slide("Size", 200);
        _game.Tap("Leave");
        _game.Enter(GameMode.CustomUI);

        Assert.Equal(saved, Placements());
    }

    [Fact]
    public void A_Save_that_cannot_be_written_says_so_and_the_file_keeps_the_layout_saved_before()
    {
        _game.Enter(GameMode.CustomUI);
        DragBy("Aim", new Vector2(-80, 60));
        _game.Tap("Save");
        var onDisk = File.ReadAllText(DataFolder.PathOf(AppSettingStore.SettingFileName));
        // A directory under the name of the temporary file makes the write fail, since no file can
        // be created in its place.
        var inTheWay = Directory.CreateDirectory(DataFolder.PathOf($"{AppSettingStore.SettingFileName}.tmp"));
        // Gives the first Saved notice time to go, as the check after the failed Save wants it
        // hidden.
        _game.Advance(2.Seconds());

        DragBy("Fire", new Vector2(-50, 0));
        _game.Tap("Save");
        Assert.Equal((false, true), (_game.IsShown("Saved"), _game.IsShown("Unsaved")));
        Assert.Equal("未能保存", _game.TextOf("Unsaved/Text"));
        Assert.Equal(onDisk, File.ReadAllText(DataFolder.PathOf(AppSettingStore.SettingFileName)));

        // Nothing is edited between the two attempts: the second Save must still have the drag of
        // Fire to write, so a failed one may not drop the edits.
        inTheWay.Delete();
        _game.Tap("Save");
        Assert.Equal((true, false), (_game.IsShown("Saved"), _game.IsShown("Unsaved")));
        Assert.NotEqual(onDisk, File.ReadAllText(DataFolder.PathOf(AppSettingStore.SettingFileName)));
    }

    [Fact]
    public void The_toolbar_follows_the_selection_and_is_inert_without_one()
    {
        _game.Enter(GameMode.CustomUI);
        // Nothing is selected yet, so the 200 must have no effect: the toolbar goes on showing 30
        // and 100, and the hint stays.
        _game.Slide("Size", 200);
        Assert.Equal(("自定义UI [—]", "30", "100", true), Toolbar());

        _game.Click("Aim");
        // A click on Plus or Minus is a step of one: 100 becomes 101 for the size and 99 for the
        // opacity. Fire still reads 100 and 100 afterwards, as each element has figures of its
        // own.
        _game.Click("Size/Plus");
        _game.Click("Opacity/Minus");
        _game.Click("Fire");
        Assert.Equal(("自定义UI [开火 Fire]", "100", "100", false), Toolbar());
        _game.Click("Aim");
        Assert.Equal(("自定义UI [瞄准 Aim]", "101", "99", false), Toolbar());

        // Reset also ends the selection, which brings back the dash, the idle figures and the
        // hint.
        _game.Click("Reset");
        Assert.Equal(("自定义UI [—]", "30", "100", true), Toolbar());

        (string, string, string, bool) Toolbar() => (_game.TextOf("Toolbar/Title"), _game.ValueOf("Size"), _game.ValueOf("Opacity"), _game.IsShown("Hint"));
    }

    [Fact]
    public void An_absurd_layout_is_held_to_the_editors_range_and_gives_way_to_Reset_and_Save()
    {
        _game.Enter(GameMode.CustomUI);
        var defaults = Placements();
        _game.Tap("Leave");
        // Figures far beyond the range on either side, and an entry, Gone, whose id belongs to no
        // element of the HUD.
        var absurd = new UICustomLayoutSetting
        {
            Entries = [new("Aim", 3e38f, -3e38f, 0, -7), new("Fire", -168, 168, 50, 99), new("Gone", 1, 2, 3, 0.5f), new("Pause", 0, 0, -2, 1)],
        };
        Store.SetUICustomLayout(absurd);
        _game.Enter(GameMode.CustomUI);

        // Shrunk to fit the window, and beside the toolbar there.
        _game.Tap(_game.PointOf("Fire", across: 0.95f));
        Assert.Equal("300", _game.ValueOf("Size"));
        _game.Tap("Save");
        // Positions are held to 10,000 either way, scale to 0.3 to 3 and opacity to 0.05 to 1:
        // Aim's scale of 0 becomes 0.3 and its opacity of -7 becomes 0.05. Fire is saved at 3
        // though drawn smaller, so the shrinking to fit stays out of the file. Gone passes through
        // unchanged.
        UICustomPosEntry[] held = [new("Aim", 10_000, -10_000, 0.3f, 0.05f), new("Fire", -168, 168, 3, 1), new("Gone", 1, 2, 3, 0.5f), new("Pause", 0, 0, 0.3f, 1)];
        Assert.All(held, entry => Assert.Equivalent(entry, Store.UICustomLayout.Entries!.Find(saved => saved!.StableId == entry.StableId)));

        _game.Tap("Reset");
        _game.Tap("Save");
        // The lists are compared in sequence, so the entries must be sorted by id, and Gone must
        // have been dropped by the Reset.
        Assert.Equal(defaults.Keys.Order(), Store.UICustomLayout.Entries!.Select(entry => entry!.StableId));
        _game.Tap("Leave");
        Assert.Equal(defaults, PlacementsInAMatch());
        Assert.Empty(_game.UnexpectedProblems);
    }

    [Fact]
    public void The_toolbar_moves_with_its_grip_and_can_always_be_pulled_back()
    {
        _game.Enter(GameMode.CustomUI);
        var home = _game.PointOf("Grip");

        var corner = new Vector2(_game.Host.Size.X - 2, 2);
        // Held near its top left, the grip ends up mostly outside the window, with the held point
        // 2 px inside. That is still enough to pull it back by, so the toolbar must stay there.
        _game.Drag(_game.PointOf("Grip", across: 0.1f, up: 0.9f), corner);
        _game.RunFrame();
        Assert.Equal(0, Vector2.Distance(corner, _game.PointOf("Grip", across: 0.1f, up: 0.9f)), 0.01f);
        _game.Drag(corner, home);

        // Only a hair of the grip would stay in view.
        _game.Drag(_game.PointOf("Grip", up: 0.01f), new Vector2(home.X, _game.Host.Size.Y));
        Assert.True(_game.PointOf("Grip").Y < _game.Host.Size.Y);

        DragBy("Grip", new Vector2(5000, 5000));
        // Above the top edge, Save is out of reach, and only the grip can bring the toolbar back.
        Assert.True(_game.PointOf("Save").Y > _game.Host.Size.Y);
        // A smaller window could strand the grip outside; the next drag works only if it has been
        // kept in view.
        _game.Host.Size = new Vector2(800, 600);
        _game.RunFrame();
        _game.Drag(_game.PointOf("Grip"), home / 2);
        _game.Tap("Leave");

        Assert.Equal(ShellScenes.Home, Stage.ActiveScene.Name);
    }

    [Fact]
    public void The_first_element_keeps_a_shared_id_and_a_hidden_one_keeps_its_edits()
    {
        _game.Enter(GameMode.CustomUI);
        var (fire, model) = (_game.Find("Fire"), RuntimeContextCustomUI.Current!.UICustomManager!);
        // Registers a second component under an id already taken, which must be reported and must
        // not displace the first.
        var twin = _game.Find("Hud").Group("Twin").Add(new UICustomPosComp { StableId = "Fire" });
        Assert.Equal(["发现重复 stableId：Fire，将保留首个注册对象。"], _game.UnexpectedProblems);

        // Switching the twin off must not remove Fire's registration along with it: the tap and
        // the slider below still have to reach Fire.
        twin.Enabled = false;
        _game.Tap("Fire");
        _game.Slide("Size", 200);
        Assert.Equal((2, 1), (fire.Transform.LocalScale.X, twin.GetScale()));

        // Hiding the selected element ends the selection, but Save must still write its scale of
        // 2.
        fire.SetActive(false);
        Assert.Null(model.SelectedComp);
        _game.Tap("Save");
        Assert.Equal(2, Store.UICustomLayout.Entries!.Find(entry => entry!.StableId == "Fire")!.Scale);
    }

    [Fact]
    public void An_endless_match_can_be_left_with_the_whole_hud_dragged_off_the_screen_where_it_stays_whole_at_the_edge()
    {
        _game.Enter(GameMode.CustomUI);
        Store.SetEndlessModeEnabled(true);
        foreach (var element in HudElements.All)
            DragBy(element.StableId, new Vector2(3000, 0));
        Assert.All(HudElements.All, element => Assert.Equal(_game.Host.Size.X, _game.PointOf(element.StableId, across: 1).X, 0.01f));
        _game.Tap("Save");
        // Exit's x is counted from the right edge to its centre, so standing flush there is minus
        // half its width. The position saved is the one it was held at, not the 3000 px dragged.
        Assert.Equal(-HudElements.Exit.Size.X / 2, Store.UICustomLayout.Entries!.Find(entry => entry!.StableId == "Exit")!.AnchoredPosX, 0.01f);
        _game.Tap("Leave");
        _game.Enter(GameMode.GridFire);
        _game.StartMatch();

        _game.Press(Control.Escape);
        _game.Click("PausePanel/Leave");
        Assert.Equal(ShellScenes.Home, Stage.ActiveScene.Name);
    }

    private void DragBy(string name, Vector2 pixels)
    {
        // Grabbed off the centre, so that an element which jumped to centre itself on the pointer
        // would miss the expected place.
        var grabbed = _game.PointOf(name, across: 0.4f, up: 0.6f);
        _game.Drag(grabbed, grabbed + pixels);
    }

    /// <summary>
    /// Takes the bottom left corner rather than the centre, so a change of size shows in the
    /// position too.
    /// </summary>
    private Dictionary<string, (Vector2 Corner, float Scale, float Opacity)> Placements() => HudElements.All
        .Select(element => _game.Find(element.StableId))
        .ToDictionary(node => node.Name, node => (_game.PointOf(node.Name, 0, 0), node.Transform.LocalScale.X, node.Require<CanvasGroup>().Alpha));

    /// <summary>
    /// Leaves the game in a running GridFire match, so a test that goes on in the editor has to
    /// enter it again.
    /// </summary>
    private Dictionary<string, (Vector2 Corner, float Scale, float Opacity)> PlacementsInAMatch()
    {
        _game.Enter(GameMode.GridFire);
        _game.StartMatch();
        return Placements();
    }
}
