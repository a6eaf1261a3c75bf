/*
 * Drives the reaction test through a simulated game and checks the state of its screen, the texts
 * it shows and what it logs. Some tests enter the mode from the game with its own settings; others
 * go through Open, which builds the scene alone around a chosen ReactionTimeConfig. Time passes
 * only as a test advances frames, so delays and results come out exact. Each test has a game of
 * its own, disposed at the end.
 */
namespace Halvex.Tests;

public sealed class ReactionTimePanelTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_result_counts_from_the_frame_that_shows_green_however_late_that_frame_is()
    {
        _game.Enter(GameMode.ReactTimeTest);
        _game.ReadAndPress();
        _game.Advance(2.9.Seconds());
        Assert.Equal(PanelState.WaitingForGreen, _game.ReactionScreen);

        // Green was still awaited at 2.9 seconds, so it falls due somewhere inside this one
        // 20-second frame. Timing from the due moment would add the rest of the frame to the
        // result; timing from the frame itself leaves just the 0.25 seconds before the press.
        _game.RunFrame(20.Seconds());
        _game.PressAfter(0.25);

        Assert.Equal(("250 ms", "1 / 10"), (_game.TextOf("Result"), _game.TextOf("Count")));
        Assert.Empty(_game.UnexpectedProblems);
    }

    [Fact]
    public void A_press_made_before_green_was_drawn_fails_the_run_and_the_next_run_starts_from_nothing()
    {
        Open(new() { ValidResultCountThreshold = 2 });
        _game.React(0.9);
        _game.ReadAndPress();

        _game.PressAfter(20);
        _game.Advance(11.Seconds());
        Assert.Equal(PanelState.TestFailed, _game.ReactionScreen);

        // The mean is (200 + 300) / 2. Had the 0.9 of the failed run been kept, it would be
        // higher.
        _game.React(0.2, 0.3);
        Assert.Equal("250 ms", _game.TextOf("Mean"));
    }

    [Fact]
    public void Only_early_presses_in_a_row_count_towards_the_limit()
    {
        Open(new() { ConsecutiveTooSoonLimit = 2 });

        Assert.Equal(PanelState.ResultTooSoon, PressEarly());
        // A valid result between two early presses clears the streak, so with a limit of 2 the
        // next early press is the first again and the one after it fails the test.
        _game.React(0.2);
        Assert.Equal(PanelState.ResultTooSoon, PressEarly());
        Assert.Equal(PanelState.TestFailed, PressEarly());

        PanelState PressEarly()
        {
            _game.ReadAndPress();
            _game.PressScreen();
            return _game.ReactionScreen;
        }
    }

    [Fact]
    public void A_double_click_does_not_skip_a_result()
    {
        Open(new());
        _game.React(0.2);

        _game.PressAfter(0.25);

        Assert.Equal(PanelState.ResultSuccess, _game.ReactionScreen);
    }

    [Fact]
    public void Unusable_settings_are_corrected_with_a_warning_each()
    {
        // The checks run in order: the zero minimum first becomes its default of 3, the maximum of
        // 1 is then below it, and the swap gives 1 to 3.
        Open(new() { DelayMinSeconds = 0, DelayMaxSeconds = 1, ValidResultCountThreshold = -1 });

        string[] expected =
        [
            "ReactionTimeConfig: DelayMinSeconds <= 0，已重置为默认值。",
            "ReactionTimeConfig: DelayMaxSeconds < DelayMinSeconds，已自动交换。",
            "ReactionTimeConfig: ValidResultCountThreshold <= 0，已重置为默认值。",
        ];
        Assert.Equal(expected, _game.Problems.Where(line => line.StartsWith("ReactionTime", StringComparison.Ordinal)));
        Assert.Equal(new() { DelayMinSeconds = 1, DelayMaxSeconds = 3 }, RuntimeContextRT.Current!.ReactionTimeConfig);
    }

    [Fact]
    public void The_exit_button_is_no_reaction_press_and_leads_home()
    {
        _game.Enter(GameMode.ReactTimeTest);
        _game.ReadAndPress();

        var finger = _game.PutFingerDown("Exit");
        // The finger is already down on the button, yet the test goes on waiting; only lifting it
        // leaves.
        Assert.Equal(PanelState.WaitingForGreen, _game.ReactionScreen);
        finger.Lift();

        Assert.Equal(ShellScenes.Home, Stage.ActiveScene.Name);
    }

    [Fact]
    public void Without_a_match_id_nothing_is_uploaded_and_the_test_still_asks_to_leave()
    {
        Open(new() { ValidResultCountThreshold = 1 });
        _game.React(0.2);
        // Drops what was logged so far, so that the lines compared below come from the last press
        // alone.
        _game.Host.ClearLog();

        _game.PressScreen();

        Assert.Equal(["ReactionTimePanel: 当前 matchId 为空，已终止结果上报。", "AppRoot or GameModeService is null"], _game.LogTexts);
    }

    private static void Open(ReactionTimeConfig config) => Stage.Build(() => ReactionTestScene.Build(config));
}
