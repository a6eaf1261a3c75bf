/*
 * Checks the settings panel in a match entered through the application, so that settings go to the
 * real store and its file. The panel pauses the match on opening, holds edits until Confirm, and
 * on closing resumes only what it had paused itself. RecordChanges lists the writes to the store
 * in order. Several tests open the panel in the same frame as another change of phase, since the
 * pause must win there and leave nothing behind.
 */
namespace Halvex.Tests;

public sealed class SettingPanelTests : IDisposable
{
    private readonly TestGame _game = new();

    public SettingPanelTests() => _game.Enter(GameMode.GridFire);

    private static IAppSettingStore Store => AppRoot.Current!.AppSettingStore!;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Shown is the number on the slider and Stored the one in the setting: sensitivities and
    /// volume appear as percentages, so 150 is stored as 1.5, while the field of view is the same
    /// in both. The values differ between the sensitivity sliders, so two controls wired to each
    /// other's setting would be noticed.
    /// </summary>
    [Fact]
    public void Confirm_writes_every_control_to_its_own_setting_in_order_and_resumes()
    {
        (int Tab, Setting<float> Setting, float Shown, float Stored)[] sliders =
        [
            (0, SettingTable.CameraSensitivity, 150, 1.5f),
            (0, SettingTable.CameraHorizontalSensitivity, 0, 0),
            (0, SettingTable.CameraVerticalSensitivity, 600, 6),
            (0, SettingTable.Fov, 90, 90),
            (1, SettingTable.GyroscopeSensitivity, 200, 2),
            (1, SettingTable.GyroscopeHorizontalSensitivity, 225, 2.25f),
            (1, SettingTable.GyroscopeVerticalSensitivity, 250, 2.5f),
            (2, SettingTable.Volume, 33, 0.33f),
        ];
        (int Tab, Setting<bool> Setting, bool Stored)[] switches =
        [
            (1, SettingTable.GyroscopeEnabled, false),
            (1, SettingTable.GyroscopeHorizontalInverted, true),
            (1, SettingTable.GyroscopeVerticalInverted, true),
            (2, SettingTable.PlayerViewModelVisible, false),
            (2, SettingTable.EndlessModeEnabled, true),
        ];
        // Recording starts before the panel opens, so a write made by opening it or by moving a
        // control would be caught too.
        var written = RecordChanges();
        _game.StartMatch();
        _game.Tap("Settings");

        foreach (var (tab, setting, shown, _) in sliders)
        {
            OpenTab(tab);
            _game.Slide(setting.Name, shown);
        }

        foreach (var (tab, setting, _) in switches)
        {
            OpenTab(tab);
            _game.Click(setting.Name);
        }

        Assert.Empty(written);
        _game.Click("Confirm");

        // Expects the sliders first and then the switches, each written once; the cast to object
        // lets floats and booleans share a list.
        Assert.Equal([.. sliders.Select(row => (row.Setting.Name, (object)row.Stored)), .. switches.Select(row => (row.Setting.Name, row.Stored))], written);
        Assert.Equal((GamePhase.Playing, false), (_game.Phase, _game.IsShown("SettingPanel")));
        // After a restart the store has to read the value from its file, which proves that it was
        // saved and not only held.
        _game.Restart();
        _game.Launch();
        Assert.Equal(1.5f, Store.CameraSensitivity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Cancel_writes_nothing_resumes_and_is_forgotten_at_the_next_opening(bool byEscape)
    {
        var written = RecordChanges();
        _game.StartMatch();
        _game.Tap("Settings");
        _game.Slide("Fov", 120);

        if (byEscape)
            _game.Press(Control.Escape);
        else
            _game.Tap("Cancel");
        // Lets a few frames pass, so that an Escape that also paused the match would show.
        _game.Advance(0.1.Seconds());
        Assert.Equal(GamePhase.Playing, _game.Phase);

        // The second opening must show the stored 60 and not the abandoned 120, and confirming it
        // untouched writes nothing.
        _game.Tap("Settings");
        Assert.Equal("60", _game.ValueOf("Fov"));
        _game.Tap("Confirm");
        Assert.Empty(written);
    }

    [Fact]
    public void Stored_values_are_shown_as_they_are_and_confirming_them_untouched_alters_none()
    {
        // These values do not survive the display: 0.12345678 is shown as 12.35 %. Writing the
        // shown number back would store 0.1235, so an untouched control must be left out of the
        // confirm.
        Store.SetCameraSensitivity(0.12345678f);
        Store.SetFov(72.5f);
        Store.SetVolume(5.555f);
        var written = RecordChanges();

        _game.Tap("Settings");
        // The expected texts are formatted by the same culture as the panel's, so the test does
        // not depend on the machine's decimal sign.
        Assert.Equal(($"{12.35}", $"{72.5}"), (_game.ValueOf("CameraSensitivity"), _game.ValueOf("Fov")));
        OpenTab(2);
        Assert.Equal($"{555.5}", _game.ValueOf("Volume"));
        // The switch's handle stands right of the middle when it is on.
        Assert.True(_game.Find("PlayerViewModelVisible/Handle").Rect!.AnchoredPosition.X > 0);
        OpenTab(3);
        Assert.True(_game.IsShown("KeyMappingPage/ControlsTable") && !_game.IsShown("VolumePage"));
        _game.Tap("Confirm");

        Assert.Empty(written);
    }

    [Fact]
    public void Settings_that_cannot_be_saved_hold_for_the_game_and_the_panel_says_so_before_it_closes()
    {
        // A folder where the new file would be written first: every write fails from now on.
        Directory.CreateDirectory(DataFolder.PathOf($"{AppSettingStore.SettingFileName}.tmp"));
        _game.StartMatch();
        _game.Tap("Settings");
        Assert.Equal((true, false), (_game.IsShown("SettingPanel/Card/Note"), _game.IsShown("SettingPanel/Card/UnsavedNote")));

        _game.Slide("Fov", 100);
        _game.Tap("Confirm");

        // The new value is in force although saving failed, and the panel stays open with the
        // warning in place of the usual note.
        Assert.Equal((100f, false), (Store.Fov, _game.IsShown("SettingPanel/Card/Note")));
        Assert.Equal("设置无法保存，仅本次游戏有效", _game.TextOf("SettingPanel/Card/UnsavedNote"));
        _game.Tap("Confirm");
        Assert.Equal((GamePhase.Playing, false), (_game.Phase, _game.IsShown("SettingPanel")));

        // Each confirm that fails says so where the player pressed it, and a second one closes the panel.
        _game.Tap("Settings");
        Assert.Equal((true, false), (_game.IsShown("SettingPanel/Card/Note"), _game.IsShown("SettingPanel/Card/UnsavedNote")));
        _game.Slide("Fov", 90);
        _game.Tap("Confirm");
        Assert.Equal((90f, true), (Store.Fov, _game.IsShown("SettingPanel/Card/UnsavedNote")));
        _game.Tap("Confirm");
        Assert.Equal((GamePhase.Playing, false), (_game.Phase, _game.IsShown("SettingPanel")));

        // Once there is room again, the next confirm saves what the game held.
        Directory.Delete(DataFolder.PathOf($"{AppSettingStore.SettingFileName}.tmp"));
        _game.Tap("Settings");
        _game.Tap("Confirm");
        // Nothing was edited this time, yet the file receives 90: an earlier failure makes the
        // next confirm save again.
        Assert.Equal((false, 90f), (_game.IsShown("SettingPanel"), Json.Read<AppSetting>(File.ReadAllText(DataFolder.PathOf(AppSettingStore.SettingFileName)))!.Fov));
    }

    /// <summary>
    /// The player paused before opening the panel, so neither Confirm nor Escape may resume the
    /// match; that is left to the Resume button.
    /// </summary>
    [Fact]
    public void A_panel_opened_in_a_pause_leaves_the_pause_alone()
    {
        _game.StartMatch();
        _game.Tap("Pause");

        _game.Tap("Settings");
        _game.Slide("Fov", 100);
        _game.Tap("Confirm");
        _game.Tap("Settings");
        _game.Press(Control.Escape);
        _game.Advance(0.1.Seconds());

        Assert.Equal((GamePhase.Pausing, 100), (_game.Phase, Store.Fov));
        _game.Tap("Resume");
        Assert.Equal(GamePhase.Playing, _game.Phase);
    }

    /// <summary>
    /// The clicks and keys are aimed at what lies behind the panel: its buttons, a bare corner and
    /// the key that starts the countdown. After closing, five more seconds still show the continue
    /// screen, so none of them was merely delayed.
    /// </summary>
    [Fact]
    public void No_pointer_and_no_key_reaches_the_continue_screen_behind_the_panel()
    {
        _game.Click("Settings");

        _game.Tap("Exit");
        _game.Tap("Pause");
        _game.Tap(new Vector2(5));
        _game.Press(Control.Space);
        _game.Send(InputEvent.FocusLost());
        AssertPausedBehindThePanel();

        _game.Press(Control.Escape);
        _game.Advance(5.Seconds());
        Assert.Equal((GamePhase.Preparing, true), (_game.Phase, _game.IsShown("Continue")));
    }

    [Fact]
    public void Opened_in_the_last_frame_of_the_countdown_it_holds_play_back_until_it_closes()
    {
        _game.Tap("Continue");

        OpenAsTheTimerRunsOut();
        _game.Tap("Cancel");

        // Play starts with the full minute, so no time was lost behind the panel.
        Assert.Equal((GamePhase.Playing, "01:00"), (_game.Phase, _game.TextOf("Time")));
    }

    [Fact]
    public void Opened_in_the_last_frame_of_play_it_holds_the_end_back_until_it_closes()
    {
        _game.StartMatch();

        OpenAsTheTimerRunsOut();
        _game.Tap("Confirm");

        // The end that was held back now arrives and leads home.
        _game.AdvanceUntil(() => Stage.ActiveScene.Name == ShellScenes.Home, maxSeconds: 10);
    }

    [Fact]
    public void Opened_and_cancelled_in_one_frame_it_leaves_no_pause_behind()
    {
        _game.StartMatch();

        // One batch for one frame: the panel closes before the pause it asked for has taken
        // effect, and that request must not be carried out afterwards.
        _game.Send([.. TapOn("Settings"), InputEvent.Key(Control.Escape, isDown: true)]);
        _game.Advance(0.1.Seconds());

        Assert.Equal((GamePhase.Playing, false), (_game.Phase, _game.IsShown("SettingPanel")));
    }

    [Fact]
    public void Opened_in_the_frame_of_a_resume_it_pauses_the_match_again()
    {
        _game.StartMatch();
        _game.Tap("Pause");

        // Resume is requested first and the panel opens in the same frame, so its pause has to
        // prevail over the pending resume.
        _game.Send([.. TapOn("Resume"), .. TapOn("Settings")]);
        AssertPausedBehindThePanel();
        _game.Tap("Cancel");

        Assert.Equal(GamePhase.Playing, _game.Phase);
    }

    [Fact]
    public void Switching_endless_mode_off_restarts_the_match_with_the_other_edits_kept()
    {
        Store.SetEndlessModeEnabled(true);
        _game.StartMatch();
        _game.Tap("Settings");
        OpenTab(2);
        _game.Tap("EndlessModeEnabled");
        _game.Slide("Volume", 50);

        // The match starts over in preparation instead of resuming, and the volume edited
        // alongside is still stored.
        _game.Tap("Confirm");
        _game.Advance(0.1.Seconds());

        Assert.Equal((GamePhase.Preparing, 0.5f, false), (_game.Phase, Store.Volume, _game.IsShown("SettingPanel")));
    }

    private static List<(string Name, object Value)> RecordChanges()
    {
        List<(string, object)> changes = [];
        // Each setting is either a float or a bool, so one of the two casts gives null and is
        // skipped. Subscriptions belong to the store of this moment and do not follow a restart.
        foreach (var setting in SettingTable.All)
        {
            (setting as Setting<float>)?.Subscribe(Store, value => changes.Add((setting.Name, value)));
            (setting as Setting<bool>)?.Subscribe(Store, value => changes.Add((setting.Name, value)));
        }

        return changes;
    }

    private void OpenTab(int index) => _game.Tap($"SettingMenuItem_{index}");

    /// <summary>
    /// Both points are taken when the array is built, so the button has to be on screen by then,
    /// not only when the events are handled.
    /// </summary>
    private InputEvent[] TapOn(string name) =>
        [InputEvent.Touch(999, TouchPhase.Began, _game.PointOf(name)), InputEvent.Touch(999, TouchPhase.Ended, _game.PointOf(name))];

    private void OpenAsTheTimerRunsOut()
    {
        // Stays at the maximum until the first event, so the wait cannot end before a time has
        // been reported.
        var secondsLeft = float.MaxValue;
        _game.Match.EventBus.DownCounterChanged += seconds => secondsLeft = seconds;
        _game.AdvanceUntil(() => secondsLeft < 0.1f);
        // Posted without running a frame, so the touches wait for the long frame below.
        foreach (var touch in TapOn("Settings"))
            Input.Post(touch);
        // With less than 0.1 seconds left, a frame of 0.2 runs the timer out in the very frame
        // that opens the panel.
        _game.RunFrame(0.2.Seconds());
        AssertPausedBehindThePanel();
    }

    private void AssertPausedBehindThePanel()
    {
        // Five seconds give any delayed resume, start or end the time to show itself. The mouse
        // has to be free, or the player could not use the panel.
        _game.Advance(5.Seconds());
        Assert.Equal((GamePhase.Pausing, true, false), (_game.Phase, _game.IsShown("SettingPanel"), _game.Host.IsMouseCaptured));
    }
}
