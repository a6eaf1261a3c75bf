/*
 * Plays a finished reaction test against a simulated backend and checks how its result is uploaded
 * and how the player gets home. The constructor launches the game, signs in and completes ten
 * reactions, so each test starts on the final screen with nothing sent yet. Tests then make the
 * backend refuse or stay silent, leave by a press or by Exit, and read the requests and log lines
 * that follow.
 */
namespace Halvex.Tests;

public sealed class ReactionTimeUploadTests : IDisposable
{
    private readonly BackendServer _backend = new();
    private readonly TestGame _game;

    public ReactionTimeUploadTests()
    {
        _game = _backend.NewGame();
        _game.Launch();
        _game.SignInOnLoginScreen();
        _game.Enter(GameMode.ReactTimeTest);
        // The ten times add up to 2.37 seconds, which gives the mean of 237 ms that the upload
        // must carry.
        _game.React(0.18, 0.2, 0.21, 0.22, 0.25, 0.19, 0.3, 0.24, 0.26, 0.32);
    }

    public void Dispose()
    {
        _game.Dispose();
        _backend.Dispose();
    }

    [Fact]
    public void The_mean_is_uploaded_once_in_the_reaction_form_however_often_the_screen_is_pressed()
    {
        Assert.Equal("237 ms", _game.TextOf("Mean"));
        var matchId = RuntimeContextRT.Current!.CurrentMatchId;
        Assert.Empty(_backend.RequestsTo(Endpoints.Upload));

        // Three fingers land in one batch of input, before a frame can change the screen between
        // them; a single request must still come out.
        _game.Send([.. Enumerable.Range(101, 3).Select(finger => InputEvent.Touch(finger, TouchPhase.Began, new Vector2(100)))]);
        _game.WaitForScene(ShellScenes.Home);
        // The scene can change while the upload is under way, so the request is examined only once
        // none is left.
        _game.AdvanceUntil(() => AppRoot.Current!.ResultUploads!.UnderWay == 0);

        // Three dollar signs make only triple braces insert a value, so the braces of the JSON
        // stand as they are. Whatever follows the reaction part is left unchecked.
        Assert.StartsWith(
            $$$"""{"match_id":"{{{matchId}}}","match_level":"MATCH_LEVEL_REACTION_SPEED","reaction":{"avg_reaction_delay_ms":237},""",
            Assert.Single(_backend.RequestsTo(Endpoints.Upload)).Text);
        Assert.Empty(_game.UnexpectedProblems);
    }

    [Fact]
    public void A_refused_upload_is_logged_and_the_player_still_gets_home()
    {
        _backend.Fail(Endpoints.Upload, Answer.Envelope(400, "no", status: 400));

        _game.PressScreen();
        _game.AdvanceUntil(() => Stage.ActiveScene.Name == ShellScenes.Home);

        Assert.Contains(_game.Problems, line => line.StartsWith("ReactionTimePanel: 对局数据上报最终失败。status=400", StringComparison.Ordinal));
    }

    [Fact]
    public void Exit_hands_the_result_in_and_leaves_at_once_without_the_late_answer_ending_the_next_visit()
    {
        _backend.Fail(Endpoints.Upload, Answer.Silence, times: 1);

        _game.Tap("Exit");
        Assert.Equal(ShellScenes.Home, Stage.ActiveScene.Name);
        Assert.Equal(1, AppRoot.Current!.ResultUploads!.UnderWay);

        _game.Enter(GameMode.ReactTimeTest);
        // The unanswered upload of the first visit is logged while the second visit is open. The
        // extra second after it gives a wrong return home time to show.
        _game.AdvanceUntil(() => _game.LogTexts.Any(line => line.StartsWith("ReactionTimePanel: 对局数据上报", StringComparison.Ordinal)), maxSeconds: 200);
        _game.Advance(1.Seconds());
        Assert.Equal(PanelState.WaitForClick, _game.ReactionScreen);
    }
}
