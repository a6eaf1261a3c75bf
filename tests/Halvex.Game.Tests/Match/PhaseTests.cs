/*
 * Drives a match through Preparing, Playing, Pausing and Ending with posted input, event-bus
 * requests and simulated time. Tests load a level, through Play when they need a running match,
 * advance the clock, then compare the phase, the tally or the visible UI from ShownRoots. The
 * countdown lasts 3 s and play 60 s, and several durations below fall just before or after those
 * limits.
 */
namespace Halvex.Tests;

public sealed class PhaseTests : MatchTest
{
    [Fact]
    public void The_countdown_starts_once_holds_in_a_pause_and_announces_each_second_once()
    {
        Game.LoadLevel("");
        var seconds = new List<int>();
        Game.Match.EventBus.CountdownDisplaySecondChanged += seconds.Add;

        // A start request raised during a pause must be dropped: had it been kept, the 5 s after
        // the second Esc would have run the countdown out and Continue would be gone.
        Game.Press(Control.Escape);
        Game.Match.EventBus.RaisePrepareStartRequested();
        Game.Press(Control.Escape);
        Game.Advance(5.Seconds());
        Assert.Equal(["SettingUI", "Continue"], ShownRoots());

        Game.Tap("Continue");
        Game.Advance(1.5.Seconds());
        // A repeated request must not restart the countdown. The unpaused parts add up to 1.5 +
        // 1.4 + 0.1 = 3 s, so a restart here would leave the overlay up at the end.
        Game.Match.EventBus.RaisePrepareStartRequested();
        Assert.Equal(["SettingUI", "CountdownOverlay"], ShownRoots());

        Game.Press(Control.Escape);
        Game.Advance(5.Seconds());
        Assert.Equal(["SettingUI", "PausePanel"], ShownRoots());
        Game.Press(Control.Escape);
        Game.Advance(1.4.Seconds());
        Assert.Equal(["SettingUI", "CountdownOverlay"], ShownRoots());
        Assert.False(Game.Host.IsMouseCaptured);

        Game.Advance(0.1.Seconds());
        Assert.Equal(["GameplayUI", "SettingUI"], ShownRoots());
        Assert.True(Game.Host.IsMouseCaptured);
        Assert.Equal([3, 2, 1], seconds);
    }

    [Fact]
    public void The_script_gets_every_step_of_play_and_none_of_a_pause()
    {
        // At 64 frames a second a frame holds exactly eight steps of 1/512 s, and both fractions
        // are exact in binary, so the script can compare dt with ==.
        Game.FramesPerSecond = 64;
        Play("steps = 0; function onTick(dt) assert(dt == 1 / 512); steps = steps + 1; if steps >= 30720 then Log.Info(steps) end end");
        Game.Advance(1.Seconds());
        Game.Press(Control.Escape);
        Game.Advance(3.Seconds());
        Game.Tap("Resume");
        // The 66 s of play outlast the match, which has 60 × 512 = 30720 steps. The script logs
        // from that step on, so a single line proves that no step was lost, added by the pause or
        // run after the end.
        Game.Advance(65.Seconds());

        Assert.Equal(["30720"], Game.ScriptLines);
        Assert.Empty(ShownRoots());
    }

    [Fact]
    public void Esc_and_a_click_on_resume_in_one_frame_resume_once()
    {
        Play("");
        Game.Press(Control.Escape);
        var resume = Game.PointOf("Resume");

        Game.Send(
            InputEvent.MouseButton(Control.MouseLeft, true, resume),
            InputEvent.MouseButton(Control.MouseLeft, false, resume),
            InputEvent.Key(Control.Escape, true));
        Game.Advance(1.Seconds());

        Assert.Equal(2, Game.LogTexts.Count(line => line == "PausingState OnPauseToggleRequested"));
        // Two toggles in one frame could resume and pause again, so the phase must still be
        // Playing. The empty tally shows that the click was not also taken for a shot.
        Assert.Equal(GamePhase.Playing, Game.Phase);
        Assert.Equal((0, 0, 0), Tally);
        Assert.Empty(Game.MatchProblems);
    }

    [Fact]
    public void Losing_the_focus_pauses_once_and_lets_go_of_the_trigger()
    {
        Play("", """{ "weapon": "rifle" }""");
        Game.Hold(Control.MouseLeft);

        Game.Send(InputEvent.Key(Control.Escape, true), InputEvent.FocusLost());
        // Losing the focus pauses but does not toggle: this one arrives while already Pausing and
        // must not resume.
        Game.Send(InputEvent.FocusLost());
        Assert.Equal(GamePhase.Pausing, Game.Phase);
        Game.Tap("Resume");
        Game.Advance(1.Seconds());
        Assert.Equal(GamePhase.Playing, Game.Phase);
        // The one miss dates from before the pause. No release was sent, so the pause itself has
        // to let go of the trigger.
        Assert.Equal((0, 1, 0), Tally);

        Game.Send(InputEvent.FocusLost());
        Assert.Equal(GamePhase.Pausing, Game.Phase);
        Assert.False(Game.Host.IsMouseCaptured);
    }

    [Theory]
    [InlineData(GamePhase.Preparing, GamePhase.Playing)]
    [InlineData(GamePhase.Playing, GamePhase.Ending)]
    public void A_pause_in_the_frame_in_which_a_timer_runs_out_lands_on_the_next_phase(GamePhase timed, GamePhase next)
    {
        Game.LoadLevel("");
        var remaining = 0f;
        Game.Match.EventBus.DownCounterChanged += seconds => remaining = seconds;
        Game.Tap("Continue");
        Game.AdvanceUntil(() => Game.Phase == timed && remaining < 0.1f);

        // Less than 0.1 s is left and the frame lasts 0.2 s, so Esc and the end of the timer meet
        // in one frame. The pause must win, and Resume must then lead to the next phase.
        Input.Post(InputEvent.Key(Control.Escape, true));
        Game.RunFrame(0.2.Seconds());
        Game.Advance(1.Seconds());
        Assert.Equal(GamePhase.Pausing, Game.Phase);
        Assert.Empty(Game.MatchProblems);

        Game.Tap("Resume");
        Assert.Equal(next, Game.Phase);
    }

    [Fact]
    public void A_second_root_removes_itself_and_leaves_the_match_alone()
    {
        Play(TargetAhead());
        var first = Game.Match;

        var second = new SceneObject("SecondRoot");
        second.Add(new RuntimeContext());
        Game.Fire();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, Game.Match);
        Assert.Equal((1, 0, 150), Tally);
    }

    [Fact]
    public void A_root_without_any_scene_reference_names_what_is_missing_and_still_runs_its_phases()
    {
        var match = new SceneObject("BareRoot").Add(new RuntimeContext());
        Game.RunFrame();
        match.EventBus.RaisePrepareStartRequested();
        Game.Advance(3.1.Seconds());

        Assert.Equal(GamePhase.Playing, Game.Phase);
        Assert.Superset(
            new HashSet<string>
            {
                "InputRoot is null.", "RuntimeContext: _targetPrefab 为空，跳过 LuaRuntime 初始化。", "InitializeWeapon: _weaponProfiles 为空，跳过武器初始化。",
                "ApplyPlayerPosition: _playerRoot 未绑定，跳过玩家位置设置。", "UIMng 未绑定 UIRoot，无法显示倒计时遮罩。", "LuaRuntime is null",
            },
            Game.Problems.ToHashSet());
        Assert.Empty(Game.CrashReports.Exceptions);
    }

    private List<string> ShownRoots()
    {
        // Names come out in the order of this table, so expected lists must follow it.
        var ui = Game.Match.UIRoot!;
        (string Name, SceneObject? Root)[] roots =
        [
            ("GameplayUI", ui.GameplayUIRoot), ("SettingUI", ui.SettingUIRoot), ("CountdownOverlay", ui.CountdownOverlayRoot),
            ("Continue", ui.PrepareClickContinuePanelRoot), ("PausePanel", ui.PausePanelRoot),
        ];
        return [.. roots.Where(each => each.Root!.IsActive).Select(each => each.Name)];
    }
}
