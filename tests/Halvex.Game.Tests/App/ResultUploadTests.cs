/*
 * Plays matches through the whole application and follows each result from the end of the match to
 * the backend, across sign-outs, lost answers, quits and new starts. The backend is told
 * beforehand to hold, fail or lose requests, and the tests then compare what it received with the
 * log, the analytics events and the files in the kept folder. FinishBeforeQuit leaves a copy of an
 * unfinished upload there, and the next Launch sends it, keeps it or gives it up. Faults must be
 * set before the match ends, because the upload starts then.
 */
namespace Halvex.Tests;

/// <summary>A result reaches the account of the player who played it, whatever the player and the backend do after the end.</summary>
public sealed class ResultUploadTests : OnlineTest
{
    /// <summary>
    /// Every test begins signed in on the home page, which PlayGridToTheEnd needs for its card.
    /// This also accounts for one login request in the counts below.
    /// </summary>
    public ResultUploadTests()
    {
        Game.Launch();
        Game.SignInOnLoginScreen();
        Game.WaitForPage();
    }

    private static IGameSceneSwitchService Scenes => AppRoot.Current!.GameSceneSwitchService!;

    private static MatchResultUploads Uploads => AppRoot.Current!.ResultUploads!;

    /// <summary>
    /// The folder may not exist until a copy is kept, so tests that can get here without one check
    /// Directory.Exists before listing it.
    /// </summary>
    private string KeptFolder => Path.Combine(Game.Host.DataFolder, "uploads");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_attempt_carries_the_token_of_the_player_who_played_after_a_sign_out(bool signsInAgain)
    {
        // Only the first attempt goes unanswered, which leaves the second to be made after the
        // player has signed out.
        Backend.Fail(Endpoints.Upload, Answer.Silence, times: 1);
        PlayGridToTheEnd();
        // The token is taken from the request made when the mode was entered, so it belongs to
        // whoever played and not to whoever is signed in later.
        var player = Backend.RequestsTo(Endpoints.CreateMatchId)[0].Token;
        Game.AdvanceUntilHome();

        Game.RunOnPage("send('logout')");
        Game.WaitForScene(ShellScenes.Login);
        if (signsInAgain)
            Game.SignInOnLoginScreen();
        // Still one request at this point, which proves that the next attempt happens after the
        // sign-out or the new login.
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
        // Timing starts once the backend has the request, so the five seconds do not include the
        // time taken to send it.
        Game.AdvanceUntil(() => Backend.SilencedRequests == 1);
        var askedAt = Game.Host.Now;
        Game.AdvanceUntil(() => Stage.ActiveScene.Name == GameScenes.NameOf(GameMode.GridFire));
        Assert.InRange(Game.Host.Now - askedAt, 5, 5.1);
        // The mode was entered without an id. The id that Release lets through below has to reach
        // the service while the mode is running.
        Assert.Null(Scenes.GetCurrentMatchId());
        Game.Advance(2.Seconds());

        Release();
        var matchId = Scenes.GetCurrentMatchId();
        Game.StartMatch();
        Game.AdvanceUntilHome();
        Game.AdvanceUntil(() => Uploads.UnderWay == 0);

        // A single request shows that the late id was used and no second one was asked for.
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
        // With this option SetResult does not run the waiting upload inside the call, so it
        // continues in a later frame.
        var matchId = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        var service = new MatchDataApiService(Backend.Url, null);
        var uploads = new MatchResultUploads(service, () => matchId.Task);
        MatchUploadResult? outcome = null;

        // On the game's thread, as the end of a match starts it, so that the upload resumes in its frames.
        Game.RunFrame();
        MatchResultUploads.Start(uploads, "EndGameSystem", service, id => Match(id), (_, result) => outcome = result);
        // Thirty seconds without an id must neither send the result nor end the upload.
        Game.Advance(30.Seconds());
        Assert.Equal(1, uploads.UnderWay);
        Assert.Empty(Backend.RequestsTo(Endpoints.Upload));

        // A null id stands for a request that ended without one. The upload then finishes without
        // calling back, so outcome stays null and one problem line is logged.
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

        // Release may run only once, although the callback below is called for each frame of the
        // linger; isHeld sees to that.
        var (quitAt, isHeld) = (Clock.Realtime, true);
        // FinishBeforeQuit runs the game's frames through this callback. In the answered case the
        // hold is lifted after one second, within the linger; otherwise it lasts until the linger
        // runs out.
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
        // One minus storedBeforeTheEnd is the number of uploads left over: 0 when the answer came
        // in time, otherwise 1, with one log line and one kept file.
        Assert.Equal(1 - storedBeforeTheEnd, givenUp.Count());
        Assert.Equal(1 - storedBeforeTheEnd, Directory.Exists(KeptFolder) ? Directory.GetFiles(KeptFolder).Length : 0);
        // The kept copy must be able to go out under the player's token, yet the token must not be
        // readable in the file.
        Assert.DoesNotContain(player!, Directory.Exists(KeptFolder) ? string.Concat(Directory.GetFiles(KeptFolder).Select(File.ReadAllText)) : "");

        Game.Restart();
        Backend.Release();
        Game.Host.ClearLog();
        Game.Launch();
        Game.AdvanceUntil(() => Uploads.UnderWay == 0);

        var uploads = Backend.RequestsTo(Endpoints.Upload);
        // An upload answered during the linger was sent once (2 - 1). One cut off by the quit was
        // sent twice: the held request and the one from the next start.
        Assert.Equal(2 - storedBeforeTheEnd, uploads.Count);
        Assert.All(uploads, upload => Assert.Equal((player, true), (upload.Token, upload.Text.Contains($"\"match_id\":\"{matchId}\""))));
        Assert.Equal(storedBeforeTheEnd == 0, Game.LogTexts.Contains($"[MatchResultUploads] 上次未完成的上报成功。matchId={matchId}, status=200, message=ok"));
        Assert.Empty(Directory.Exists(KeptFolder) ? Directory.GetFiles(KeptFolder) : []);
        Assert.DoesNotContain(Game.LogTexts, line => line.Contains(player!, StringComparison.Ordinal));
    }

    /// <summary>
    /// The flag says whether the copy must still be there after a start that got this answer. A
    /// busy server, a dropped connection and a redirect leave it for later, while a 401 or an error
    /// code in the envelope ends it.
    /// </summary>
    public static TheoryData<string, bool> BackendsThatDoNotTakeIt => new()
    {
        { "503", true },
        { "dropped", true },
        { "redirect", true },
        { "401", false },
        { "unknown match id", false },
    };

    [Theory]
    [MemberData(nameof(BackendsThatDoNotTakeIt))]
    public void A_kept_result_goes_only_once_the_backend_takes_it_or_refuses_it_for_good(string answer, bool staysForLater)
    {
        var (matchId, player) = QuitWithTheUploadUnderWay();
        // The failure stays in force until Recover, so it also meets any repeated attempts within
        // the same start.
        Backend.Fail(Endpoints.Upload, answer switch
        {
            "503" => new(503, "busy"),
            "dropped" => Answer.Drop,
            "redirect" => Answer.RedirectTo($"{Backend.Url}/elsewhere"),
            "401" => Answer.Envelope(401, "who?", status: 401),
            _ => Answer.Envelope(1002, "unknown match id"),
        });

        StartAgain();
        Assert.Equal(staysForLater ? 1 : 0, Directory.GetFiles(KeptFolder).Length);
        Assert.Contains(Game.Problems, line => line.StartsWith(
            staysForLater ? "[MatchResultUploads] 上次未完成的上报失败，下次启动时再发送。" : "[MatchResultUploads] 上次未完成的上报被拒绝，已放弃。",
            StringComparison.Ordinal));
        // The number of attempts in the failing start is left open, so the requests of the next
        // start are found by skipping those made so far.
        var sentBefore = Backend.RequestsTo(Endpoints.Upload).Count;

        Backend.Recover();
        StartAgain();

        Assert.Empty(Directory.GetFiles(KeptFolder));
        var resent = Backend.RequestsTo(Endpoints.Upload).Skip(sentBefore).ToList();
        Assert.Equal(staysForLater ? 1 : 0, resent.Count);
        Assert.All(resent, upload => Assert.Equal((player, true), (upload.Token, upload.Text.Contains($"\"match_id\":\"{matchId}\""))));
        Assert.Equal(staysForLater ? [matchId!] : [], Backend.StoredResults);
        Assert.Equal(staysForLater ? 1 : 0, Game.Events("level_complete").Count);
    }

    [Fact]
    public void A_kept_result_that_no_start_could_send_for_a_week_is_given_up_in_one_line()
    {
        var (matchId, _) = QuitWithTheUploadUnderWay();
        // One minute past the limit. The clock is moved before the start because Launch is what
        // looks at the kept copies.
        Game.Host.Now += MatchResultUploads.KeptFor.TotalSeconds + 60;

        StartAgain();

        Assert.Empty(Directory.GetFiles(KeptFolder));
        // The one request is the held one from before the quit; the expired copy is not sent.
        Assert.Single(Backend.RequestsTo(Endpoints.Upload));
        Assert.Equal($"[MatchResultUploads] 上次未完成的上报已保存超过 7 天，已放弃。matchId={matchId}, gameMode=GridFire", Assert.Single(Game.Problems));
    }

    [Fact]
    public void A_result_whose_answer_was_lost_goes_again_under_its_match_id_and_is_stored_and_counted_once()
    {
        // The backend stores the first upload but its answer never arrives, so the game has to
        // send a result that is already stored.
        Backend.LoseAnswers(Endpoints.Upload, times: 1);

        var matchId = PlayGridToTheEnd();
        Game.AdvanceUntilHome();
        Game.AdvanceUntil(() => Uploads.UnderWay == 0);

        Assert.Equal(2, Backend.RequestsTo(Endpoints.Upload).Count);
        // Both attempts have the same text, match id included, which lets the backend recognise
        // the second as a repeat.
        Assert.Single(Backend.RequestsTo(Endpoints.Upload).DistinctBy(upload => upload.Text));
        Assert.Equal([matchId!], Backend.StoredResults);
        Assert.Single(Game.Events("level_complete"));
        Assert.Single(Game.LogTexts, line => line.StartsWith("[MatchDataApiService] 上报成功", StringComparison.Ordinal));
    }

    [Fact]
    public void The_quit_line_counts_only_the_copies_that_were_written_and_no_start_finds_a_half_written_one()
    {
        // A plain file where the folder belongs makes saving the copy fail, so the quit line must
        // report 0 saved and 1 not saved.
        File.WriteAllText(KeptFolder, "in the way");
        Backend.Hold(Endpoints.Upload);
        var matchId = PlayGridToTheEnd();
        Game.AdvanceUntilHome();

        Uploads.FinishBeforeQuit(Game.RunFrame);

        Assert.Contains($"[MatchResultUploads] 退出时仍有 1 个上报未完成：0 个已保存，下次启动时发送；0 个仍在等 matchId，已放弃。1 个未能保存，已放弃。matchId={matchId}", Game.Problems);
        File.Delete(KeptFolder);
        Directory.CreateDirectory(KeptFolder);
        // Stands for a copy whose writing was cut short. The start must remove it without taking
        // it for a result.
        File.WriteAllBytes(Path.Combine(KeptFolder, "cut-short.bin.tmp"), []);
        Game.Restart();
        Backend.Release();
        Game.Launch();

        Assert.Empty(Directory.GetFileSystemEntries(KeptFolder));
    }

    [Fact]
    public void A_damaged_sign_in_sets_aside_its_own_file_and_leaves_the_kept_results_to_go()
    {
        var (matchId, player) = QuitWithTheUploadUnderWay();
        // The damaged file holds the sign-in, so the start ends on the login screen. The kept
        // upload must still go out with its own player's token.
        File.WriteAllText(DataFolder.PathOf("secure/secrets.bin"), "damaged");

        StartAgain();

        Assert.Equal(ShellScenes.Login, Stage.ActiveScene.Name);
        Assert.Empty(Directory.GetFiles(KeptFolder));
        Assert.Equal((player, 2), (Backend.RequestsTo(Endpoints.Upload)[^1].Token, Backend.RequestsTo(Endpoints.Upload).Count));
        Assert.Equal([matchId!], Backend.StoredResults);
        Assert.Equal(["secrets.bin.damaged"], Directory.GetFiles(DataFolder.PathOf("secure"), "*.damaged").Select(Path.GetFileName));
    }

    [Fact]
    public void A_kept_upload_that_cannot_be_read_is_set_aside_with_one_line_and_a_pipe_is_never_opened()
    {
        // The files are put in place between Restart and Launch, so the launch is the first to
        // find them.
        Game.Restart();
        Directory.CreateDirectory(KeptFolder);
        File.WriteAllText(Path.Combine(KeptFolder, "a.bin"), "not sealed");
        File.WriteAllBytes(Path.Combine(KeptFolder, "b.bin"), new byte[64 * 1024]);
        // Opening a pipe that nobody writes to would block, so a start that tried to read it would
        // hang here.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(KeptFolder, "c.bin")))
            mkfifo.WaitForExit();
        Game.Host.ClearLog();

        Game.Launch();

        Assert.Equal(ShellScenes.Home, Stage.ActiveScene.Name);
        Assert.Equal(3, Game.Problems.Count(line => line.StartsWith($"[Storage] Could not read {KeptFolder}", StringComparison.Ordinal)));
        Assert.Equal(["a.bin.damaged", "b.bin.damaged", "c.bin.damaged"], Directory.GetFiles(KeptFolder).Select(Path.GetFileName).Order());
        Assert.Empty(Backend.RequestsTo(Endpoints.Upload));
    }

    /// <summary>Plays a match whose upload the backend holds, and quits before it ends: its copy is kept.</summary>
    private (string? MatchId, string? Player) QuitWithTheUploadUnderWay()
    {
        // The hold comes before the match, or the upload could be answered before the quit and no
        // copy would be kept.
        Backend.Hold(Endpoints.Upload);
        var matchId = PlayGridToTheEnd();
        var player = Backend.RequestsTo(Endpoints.CreateMatchId)[0].Token;
        Game.AdvanceUntilHome();
        Uploads.FinishBeforeQuit(Game.RunFrame);
        Assert.Single(Directory.GetFiles(KeptFolder));
        return (matchId, player);
    }

    // The request that the game before left behind is answered now, as the backend is told to answer.
    private void StartAgain()
    {
        Game.Restart();
        // Releasing only after the restart keeps the old request's answer from completing the
        // upload in the game that sent it.
        Backend.Release();
        Game.Host.ClearLog();
        Game.Launch();
        Game.AdvanceUntil(() => Uploads.UnderWay == 0);
    }

    private string? PlayGridToTheEnd()
    {
        Game.ClickCard(GameMode.GridFire);
        // The id is read before the match starts, while the mode is current; it is null if none
        // has arrived.
        var matchId = Scenes.GetCurrentMatchId();
        Game.StartMatch();
        Game.AdvanceUntil(() => Game.Phase == GamePhase.Ending);
        Game.RunFrame();
        return matchId;
    }

    private void Release()
    {
        Backend.Release();
        // The clock stands still during this wait, so the answers come in without game time
        // passing. The frame after it lets the game act on them.
        Game.WaitUntil(() => !HttpTransfer.UnderWay.Any(transfer => transfer.IsOnTheWire));
        Game.RunFrame();
    }
}
