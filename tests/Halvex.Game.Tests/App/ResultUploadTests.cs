namespace Halvex.Tests;

/// <summary>A result reaches the account of the player who played it, whatever the player and the backend do after the end.</summary>
public sealed class ResultUploadTests : OnlineTest
{
    public ResultUploadTests()
    {
        Game.Launch();
        Game.SignInOnLoginScreen();
        Game.WaitForPage();
    }

    private static IGameSceneSwitchService Scenes => AppRoot.Current!.GameSceneSwitchService!;

    private static MatchResultUploads Uploads => AppRoot.Current!.ResultUploads;

    private string KeptFolder => Path.Combine(Game.Host.DataFolder, "uploads");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_attempt_carries_the_token_of_the_player_who_played_after_a_sign_out(bool signsInAgain)
    {
        Backend.Fail(Endpoints.Upload, Answer.Silence, times: 1);
        PlayGridToTheEnd();
        var player = Backend.RequestsTo(Endpoints.CreateMatchId)[0].Token;
        Game.AdvanceUntilHome();

        Game.RunOnPage("send('logout')");
        Game.WaitForScene(ShellScenes.Login);
        if (signsInAgain)
            Game.SignInOnLoginScreen();
        Assert.Single(Backend.RequestsTo(Endpoints.Upload));
        Game.AdvanceUntil(() => Uploads.UnderWay == 0);

        var uploads = Backend.RequestsTo(Endpoints.Upload);
        Assert.Equal(2, uploads.Count);
        Assert.All(uploads, upload => Assert.Equal(player, upload.Token));
        Assert.Equal(signsInAgain ? 2 : 1, Backend.RequestsTo(Endpoints.Login).Count);
        Assert.Contains(Game.LogTexts, line => line.StartsWith("EndGameSystem: 对局数据上报成功。status=200", StringComparison.Ordinal));
    }

    [Fact]
    public void A_match_id_held_back_holds_the_card_five_seconds_and_is_the_one_the_result_goes_under_when_it_comes()
    {
        Backend.Hold(Endpoints.CreateMatchId);
        Game.ClickOnPage("#mode-GridFire");
        Assert.Contains("starting", Game.OnPage("#mode-GridFire").Classes);
        Game.AdvanceUntil(() => Backend.SilencedRequests == 1);
        var askedAt = Game.Host.Now;
        Game.AdvanceUntil(() => Stage.ActiveScene.Name == GameScenes.NameOf(GameMode.GridFire));
        Assert.InRange(Game.Host.Now - askedAt, 5, 5.1);
        Assert.Null(Scenes.GetCurrentMatchId());
        Game.Advance(2.Seconds());

        Release();
        var matchId = Scenes.GetCurrentMatchId();
        Game.StartMatch();
        Game.AdvanceUntilHome();
        Game.AdvanceUntil(() => Uploads.UnderWay == 0);

        Assert.Single(Backend.RequestsTo(Endpoints.CreateMatchId));
        Assert.Equal($"[GameSceneSwitchService] matchId arrived after the mode was entered: gameMode=GridFire, matchId={matchId}", Game.LogTexts.Single(line => line.Contains("arrived")));
        Assert.Contains($"\"match_id\":\"{matchId}\"", Assert.Single(Backend.RequestsTo(Endpoints.Upload)).Text);
        Assert.Single(Game.Events("level_complete"));
        Assert.Contains(Game.LogTexts, line => line.StartsWith("EndGameSystem: 对局数据上报成功。", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_upload_waits_for_a_match_id_still_on_its_way_and_ends_with_one_line_when_none_comes(bool comes)
    {
        var uploads = new MatchResultUploads();
        var matchId = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        MatchUploadResult? outcome = null;

        // On the game's thread, as the end of a match starts it, so that the upload resumes in its frames.
        Game.RunFrame();
        uploads.Start(new MatchDataApiService(Backend.Url, null), Match(null), matchId.Task, (_, result) => outcome = result);
        Game.Advance(30.Seconds());
        Assert.Equal(1, uploads.UnderWay);
        Assert.Empty(Backend.RequestsTo(Endpoints.Upload));

        var issued = comes ? CreateMatchId().MatchId : null;
        matchId.SetResult(issued);
        Game.AdvanceUntil(() => uploads.UnderWay == 0);

        Assert.Equal(comes ? new MatchUploadResult(true, 200, "ok") : null, outcome);
        Assert.Equal(comes ? 1 : 0, Backend.RequestsTo(Endpoints.Upload).Count(upload => upload.Text.Contains($"\"match_id\":\"{issued}\"")));
        Assert.Equal(comes ? 0 : 1, Game.Problems.Count(line => line == "[MatchResultUploads] 未能获取 matchId，已终止结果上报。gameMode=GridFire"));
    }

    [Theory]
    [InlineData("answered while the game lingers", 1)]
    [InlineData("still under way", 0)]
    [InlineData("still under way, signed out", 0)]
    public void A_game_closed_after_the_end_lets_its_upload_finish_or_sends_it_at_the_next_start(string manner, int storedBeforeTheEnd)
    {
        Backend.Hold(Endpoints.Upload);
        var matchId = PlayGridToTheEnd();
        var player = Backend.RequestsTo(Endpoints.CreateMatchId)[0].Token;
        Game.AdvanceUntilHome();
        if (manner.EndsWith("signed out", StringComparison.Ordinal))
        {
            Game.RunOnPage("send('logout')");
            Game.WaitForScene(ShellScenes.Login);
        }

        var (quitAt, isHeld) = (Clock.Realtime, true);
        Uploads.FinishBeforeQuit(() =>
        {
            if (manner.StartsWith("answered", StringComparison.Ordinal) && Clock.Realtime > quitAt + 1 && isHeld)
            {
                Release();
                isHeld = false;
            }

            Game.RunFrame();
        });
        Assert.InRange(Clock.Realtime - quitAt, 0, MatchResultUploads.QuitLingerSeconds + 0.1);
        Assert.Equal(storedBeforeTheEnd, Game.Events("level_complete").Count);
        var givenUp = Game.Problems.Where(line => line.StartsWith("[MatchResultUploads] 退出时", StringComparison.Ordinal));
        Assert.Equal(1 - storedBeforeTheEnd, givenUp.Count());
        Assert.Equal(1 - storedBeforeTheEnd, Directory.Exists(KeptFolder) ? Directory.GetFiles(KeptFolder).Length : 0);
        Assert.DoesNotContain(player!, Directory.Exists(KeptFolder) ? string.Concat(Directory.GetFiles(KeptFolder).Select(File.ReadAllText)) : "");

        Game.Restart();
        Backend.Release();
        Game.Host.ClearLog();
        Game.Launch();
        Game.AdvanceUntil(() => Uploads.UnderWay == 0);

        var uploads = Backend.RequestsTo(Endpoints.Upload);
        Assert.Equal(2 - storedBeforeTheEnd, uploads.Count);
        Assert.All(uploads, upload => Assert.Equal((player, true), (upload.Token, upload.Text.Contains($"\"match_id\":\"{matchId}\""))));
        Assert.Equal(storedBeforeTheEnd == 0, Game.LogTexts.Contains($"[MatchResultUploads] 上次未完成的上报成功。matchId={matchId}, status=200, message=ok"));
        Assert.Empty(Directory.Exists(KeptFolder) ? Directory.GetFiles(KeptFolder) : []);
        Assert.DoesNotContain(Game.LogTexts, line => line.Contains(player!, StringComparison.Ordinal));
    }

    [Fact]
    public void A_kept_upload_that_cannot_be_read_is_set_aside_with_one_line_and_a_pipe_is_never_opened()
    {
        Game.Restart();
        Directory.CreateDirectory(KeptFolder);
        File.WriteAllText(Path.Combine(KeptFolder, "a.bin"), "not sealed");
        File.WriteAllBytes(Path.Combine(KeptFolder, "b.bin"), new byte[64 * 1024]);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(KeptFolder, "c.bin")))
            mkfifo.WaitForExit();
        Game.Host.ClearLog();

        Game.Launch();

        Assert.Equal(ShellScenes.Home, Stage.ActiveScene.Name);
        Assert.Equal(3, Game.Problems.Count(line => line.StartsWith($"[Storage] Could not read {KeptFolder}", StringComparison.Ordinal)));
        Assert.Equal(["a.bin.damaged", "b.bin.damaged", "c.bin.damaged"], Directory.GetFiles(KeptFolder).Select(Path.GetFileName).Order());
        Assert.Empty(Backend.RequestsTo(Endpoints.Upload));
    }

    private string? PlayGridToTheEnd()
    {
        Game.ClickCard(GameMode.GridFire);
        var matchId = Scenes.GetCurrentMatchId();
        Game.StartMatch();
        Game.AdvanceUntil(() => Game.Phase == GamePhase.Ending);
        Game.RunFrame();
        return matchId;
    }

    private void Release()
    {
        Backend.Release();
        Game.WaitUntil(() => !HttpTransfer.UnderWay.Any(transfer => transfer.IsOnTheWire));
        Game.RunFrame();
    }
}
