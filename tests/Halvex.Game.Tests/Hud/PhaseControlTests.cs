/*
 * Checks the controls that move a match between preparing, countdown, playing and pausing, and
 * those that replay or leave it. Most tests load a level alone, while the exit test enters through
 * the application because leaving needs its services. They then press keys or buttons, let game
 * time pass and compare phase, panels and log.
 */
namespace Halvex.Tests;

public sealed class PhaseControlTests : IDisposable
{
    private readonly TestGame _game = new();

    /// <summary>
    /// Joins the digits of all visible countdown images, so two at once would read "23" and none
    /// reads as empty.
    /// </summary>
    private string ShownSeconds => string.Concat(Enumerable.Range(1, 3).Where(second => _game.IsShown($"State{second}")));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_countdown_shows_one_digit_at_a_time_and_keeps_it_over_a_pause()
    {
        _game.LoadAlone(GameMode.GridFire);
        Assert.Equal("", ShownSeconds);

        _game.Press(Control.Space);
        Assert.Equal("3", ShownSeconds);
        // After 1.2 of 3 seconds 1.8 remain, which counts as 2.
        _game.Advance(1.2.Seconds());
        Assert.Equal("2", ShownSeconds);

        _game.Tap("Pause");
        // Longer than the whole countdown, so a timer that ran on during the pause would be found
        // out.
        _game.Advance(5.Seconds());
        Assert.Equal("", ShownSeconds);
        _game.Tap("Resume");
        Assert.Equal("2", ShownSeconds);

        _game.Advance(1.Seconds());
        Assert.Equal("1", ShownSeconds);
        // There are images for 1 to 3 only; any other number hides them all and is reported.
        _game.Match.EventBus.RaiseCountdownDisplaySecondChanged(4);
        Assert.Equal("", ShownSeconds);
        Assert.Contains("CountdownPanel 收到无效展示秒数：4，已回退隐藏。", _game.Problems);
    }

    [Fact]
    public void The_pause_button_works_above_both_panels_and_shows_what_it_will_do()
    {
        _game.LoadAlone(GameMode.GridFire);
        var face = _game.Find("Pause").Require<Image>();
        var playingFace = face.Sprite;

        _game.Click("Pause");
        Assert.Equal(GamePhase.Pausing, _game.Phase);
        Assert.NotSame(playingFace, face.Sprite);

        // The match had not started, so the second click returns to preparing and not to play.
        _game.Click("Pause");
        Assert.Equal(GamePhase.Preparing, _game.Phase);
        Assert.Same(playingFace, face.Sprite);
        Assert.True(_game.IsShown("Continue"));
    }

    /// <summary>
    /// Uses an automatic weapon, where a mouse button still counted as held after the click would
    /// be heard as shots.
    /// </summary>
    [Fact]
    public void The_clicks_that_start_and_resume_fire_no_shot()
    {
        _game.LoadAlone(GameMode.DeltaForceFireEasy);
        _game.Click("Continue");
        // Enough for the three-second countdown to end in play.
        _game.Advance(3.5.Seconds());
        _game.Press(Control.Escape);
        _game.Click("Resume");
        _game.Advance(0.5.Seconds());

        Assert.Equal(GamePhase.Playing, _game.Phase);
        Assert.Empty(_game.Host.Sounds);
    }

    [Fact]
    public void Replay_starts_the_same_scene_afresh()
    {
        _game.Load(DebugScene.Name);
        _game.StartMatch();
        _game.ShootAt(_game.Targets[0].Transform.Position);
        Assert.NotEqual("0", _game.TextOf("Score"));

        _game.Tap("Pause");
        _game.Tap("ReplayScene");
        // The new scene is in place only after another frame.
        _game.RunFrame();

        Assert.Equal((DebugScene.Name, GamePhase.Preparing, "0"), (Stage.ActiveScene.Name, _game.Phase, _game.TextOf("Score")));
    }

    [Fact]
    public void A_double_click_on_exit_leaves_once()
    {
        _game.Enter(GameMode.GridFire);
        var exit = _game.PointOf("Exit");
        var (down, up) = (InputEvent.MouseButton(Control.MouseLeft, true, exit), InputEvent.MouseButton(Control.MouseLeft, false, exit));

        // Both clicks arrive together, before the scene can change, so the button itself has to
        // ignore the second.
        _game.Send(down, up, down, up);
        _game.WaitForScene(ShellScenes.Home);

        Assert.Single(_game.LogTexts, line => line.Contains("ExitCurGameMode: _lastSceneName"));
    }

    [Fact]
    public void Without_the_application_exit_only_warns_each_time()
    {
        _game.LoadAlone(GameMode.GridFire);
        // Drops what loading may have logged, so that only the two warnings remain to compare.
        _game.Host.ClearLog();

        _game.Tap("Exit");
        _game.Tap("Exit");

        Assert.Equal(Enumerable.Repeat("ExittingButton: AppRoot 或 GameModeService 为空，无法退出任务。", 2), _game.Problems);
        Assert.Equal(GamePhase.Preparing, _game.Phase);
    }
}
