/*
 * Plays whole journeys through the game, from the login screen through a match and back to the
 * home page, against a loopback backend. The constructor launches, signs in and waits for the
 * page, so each test begins at home with a player signed in. A test first tells the backend how to
 * misbehave, then clicks a mode card, plays and returns home. It judges the outcome by what is
 * left behind: the requests the backend recorded, the analytics events in their file, the log
 * lines and the crash reports.
 */
using System.Text.Json;

namespace Halvex.Tests;

/// <summary>The real scenes and the packaged home page against the loopback backend.</summary>
public sealed class SignedInJourneyTests : OnlineTest
{
    /// <summary>
    /// The base constructor has already made the backend and the game. The order matters: the login
    /// screen exists only after the launch, and the page only after the sign-in. The login is
    /// therefore the first request the backend records in these tests.
    /// </summary>
    public SignedInJourneyTests()
    {
        Game.Launch();
        Game.SignInOnLoginScreen();
        Game.WaitForPage();
    }

    /// <summary>
    /// Looked up through the current root at each use, so it works only once the game has been
    /// launched.
    /// </summary>
    private static IGameSceneSwitchService Scenes => AppRoot.Current!.GameSceneSwitchService!;

    /// <summary>The analytics events so far: the name, and the match id of those that have one.</summary>
    private static IEnumerable<string> Funnel =>
        from line in File.ReadAllLines(DataFolder.PathOf(EventFile.Name))
        let recorded = JsonElement.Parse(line)
        let name = recorded.GetProperty("name").GetString()
        select recorded.GetProperty("properties").TryGetProperty("match_id", out var id) ? $"{name} {id}" : name;

    /// <summary>
    /// An entry reads like "level_enter &lt;match id&gt;", so comparing whole lists checks the
    /// names, the ids and their order in one go.
    /// </summary>
    private static IEnumerable<string> LevelEvents => Funnel.Where(name => name.StartsWith("level_", StringComparison.Ordinal));

    [Fact]
    public void Sign_in_home_match_upload_home_and_sign_out()
    {
        var player = AppRoot.Current!.CurrentPlayer!;
        Assert.Equal(player.Name, Game.TextOnPage("#player-name"));
        Assert.Equal(new CrashReportUser(player.OpenId, player.Name), Game.CrashReports.User);

        Game.ClickCard(GameMode.GridFire);
        // Read while the match is the current one, because the events are compared with it only
        // after the player has signed out.
        var matchId = Scenes.GetCurrentMatchId();
        Assert.False(Game.IsPageShown());
        Game.StartMatch();
        Game.ShootAt(Game.Targets[0].Transform.Position);
        // Kept before the match is left. The same number has to turn up in the upload's body, and
        // one hit target is expected to give 100 to 150 points.
        var score = Game.Board.Score;
        Game.AdvanceUntilHome();
        Assert.Contains("returned", Game.OnPage("#mode-GridFire").Classes);

        Game.ClickOnPage("#sign-out");
        Game.WaitForScene(ShellScenes.Login);
        Assert.Equal("点击按钮登录 Pelko", Game.TextOf("StatusText"));
        Assert.Empty(Game.All<InAppWebView>());
        // Signing out has to clear both the player and the crash reports' user, or later reports
        // would still carry the old name.
        Assert.Equal((null, null), (AppRoot.Current.CurrentPlayer, Game.CrashReports.User));

        // The list is exact: one match costs one login, one match id and one upload, and signing
        // out sends the backend nothing.
        Assert.Equal([Endpoints.Login, Endpoints.CreateMatchId, Endpoints.Upload], Backend.Requests.Select(request => request.Path));
        var upload = Backend.Requests[^1];
        Assert.InRange(score, 100, 150);
        Assert.Contains($"\"score\":{score}", upload.Text);
        // level_exit comes before level_complete, because the player leaves the match without
        // waiting for the upload, and completion is recorded only once the backend has accepted
        // it. The second login_page_enter comes from signing out.
        Assert.Equal(
            [
                "auto_login", "login_page_enter", "login_click", "login_result",
                $"level_enter {matchId}", $"level_exit {matchId}", $"level_complete {matchId}", "login_page_enter",
            ],
            Funnel);
        Assert.Equal(["用户登录成功", "进入主页", "进入游戏", "对局结束", "退出游戏", "用户登出"], Game.CrashReports.Breadcrumbs.Select(crumb => crumb.Message));
        // The upload carries the player's token, which must not appear in the log.
        Assert.DoesNotContain(Game.LogTexts, line => line.Contains(upload.Token!));
        Assert.Empty(Game.MatchProblems);

        // A second sign-in in the same run shows that signing out leaves nothing behind that
        // blocks the login screen.
        Game.SignInOnLoginScreen();
        Assert.Equal(player.Name, Game.TextOnPage("#player-name"));
    }

    [Fact]
    public void A_nickname_with_quotes_and_markup_is_shown_as_text()
    {
        const string Nickname = "');<b>\"小\\明\"</b>";
        AppRoot.Current!.CurrentPlayer!.Name = Nickname;

        // Changing the name does not touch the page by itself; the page gets it by asking for the
        // settings. The quote, bracket and semicolon at its start would end a script string if the
        // name were pasted in raw, and the tags would become an element.
        Game.RunOnPage("send('getSettings')");

        Assert.Equal(Nickname, Game.TextOnPage("#player-name"));
        Assert.Empty(Game.AllOnPage("#player-name b"));
    }

    [Fact]
    public void Switching_endless_mode_off_restarts_under_a_new_match_id_and_the_exit_still_leads_home()
    {
        var (first, firstId) = PlayEndless();

        AppRoot.Current!.AppSettingStore!.SetEndlessModeEnabled(false);
        // The phase alone would not prove a restart, since the first match passes through
        // Preparing too. The context must also be a different object.
        Game.AdvanceUntil(() => RuntimeContext.Current != first && Game.Phase == GamePhase.Preparing);
        var secondId = Game.Match.CurrentMatchId;
        Game.Tap("Exit");
        Game.AdvanceUntilHome();

        Assert.NotEqual(firstId, secondId);
        // Each id gets its own enter and exit, and neither match counts as completed.
        Assert.Equal([$"level_enter {firstId}", $"level_exit {firstId}", $"level_enter {secondId}", $"level_exit {secondId}"], LevelEvents);
    }

    [Fact]
    public void An_exit_during_that_restart_wins_and_is_reported_once()
    {
        var (_, matchId) = PlayEndless();
        // Set only after the first match has its id. The restart asks for a new one and gets no
        // answer, which keeps it waiting while the player taps Exit.
        Backend.Fail(Endpoints.CreateMatchId, Answer.Silence, times: 1);

        AppRoot.Current!.AppSettingStore!.SetEndlessModeEnabled(false);
        Game.Tap("Exit");
        Game.AdvanceUntilHome();
        // The player is already home when the restart's request runs out, so the test waits for
        // the log line that shows the restart gave up. Checking earlier would miss a restart that
        // still pulls the player back.
        Game.AdvanceUntil(() => Game.LogTexts.Contains("RestartCurGameMode: 用户已退出对局（API 等待期），中止重启。"));

        Assert.Equal(ShellScenes.Home, Stage.ActiveScene.Name);
        Assert.Equal([$"level_enter {matchId}", $"level_exit {matchId}"], LevelEvents);
    }

    [Theory]
    [InlineData("silent")]
    [InlineData("slow")]
    [InlineData("oddly typed")]
    public void The_player_is_home_at_once_after_a_match_whatever_the_backend_does_with_its_result(string manner)
    {
        // "silent" leaves every attempt unanswered, "slow" holds the answer until the test
        // releases it, and "oddly typed" answers at once with unusual value types.
        if (manner == "silent")
            Backend.Fail(Endpoints.Upload, Answer.Silence);
        else if (manner == "slow")
            Backend.Hold(Endpoints.Upload);
        else
            Backend.TypeOddly(Endpoints.Upload);
        Game.ClickCard(GameMode.GridFire);
        var matchId = Scenes.GetCurrentMatchId();
        Game.StartMatch();
        Game.AdvanceUntil(() => Game.Phase == GamePhase.Ending);
        var endedAt = Game.Host.Now;

        Game.AdvanceUntilHome();
        // Going home may take two seconds at most, far less than the 30 s an unanswered upload
        // attempt lasts, so the way home cannot be waiting for the upload.
        Assert.InRange(Game.Host.Now - endedAt, 0, 2);
        Assert.Contains("returned", Game.OnPage("#mode-GridFire").Classes);
        if (manner == "slow")
        {
            // Longer than any other request may take, but within what an upload is given.
            Game.Advance(12.Seconds());
            Backend.Release();
            Game.WaitUntil(() => !HttpTransfer.UnderWay.Any(transfer => transfer.IsOnTheWire));
        }

        // The silent case needs the long limit: five attempts of 30 s and pauses of 0.3, 0.6, 1.2
        // and 2.4 s make 154.5 s.
        Game.AdvanceUntil(() => AppRoot.Current!.ResultUploads!.UnderWay == 0, maxSeconds: 200);
        var uploads = Backend.RequestsTo(Endpoints.Upload);
        Assert.Equal(manner == "silent" ? 5 : 1, uploads.Count);
        // Retries must repeat the same body, so that the backend sees one result and not several.
        Assert.Single(uploads.DistinctBy(upload => upload.Text));
        Assert.Contains($"\"match_id\":\"{matchId}\"", uploads[0].Text);
        Assert.Equal(manner == "silent" ? [] : [$"level_complete {matchId}"], Funnel.Where(name => name.StartsWith("level_complete", StringComparison.Ordinal)));
        var outcome = Assert.Single(Game.LogTexts, line => line.StartsWith("EndGameSystem: 对局数据上报", StringComparison.Ordinal));
        Assert.StartsWith(manner == "silent" ? "EndGameSystem: 对局数据上报失败。status=0" : "EndGameSystem: 对局数据上报成功。status=200", outcome);
        Assert.Equal(manner == "silent" ? 1 : 0, Game.CrashReports.Messages.Count);
    }

    [Fact]
    public void A_player_who_signs_out_while_the_backend_is_slow_stays_signed_out()
    {
        // Only the first request for a match id goes unanswered; a retry would get one. The 30 s
        // below outlast the 10 s that attempt is given and the pause after it, so a late id has
        // time to do harm if the sign-out did not cancel the start.
        Backend.Fail(Endpoints.CreateMatchId, Answer.Silence, times: 1);
        Game.ClickOnPage("#mode-GridFire");

        // Two sign-outs in one script check that the second one, arriving while the first is being
        // handled, does no damage.
        Game.RunOnPage("send('logout'); send('logout')");
        Game.Advance(30.Seconds());

        Assert.Equal(ShellScenes.Login, Stage.ActiveScene.Name);
        Assert.Empty(LevelEvents);
        Game.SignInOnLoginScreen();
        // The abandoned start must not block a new one after the next sign-in.
        Game.ClickCard(GameMode.GridFire);
    }

    [Fact]
    public void A_second_click_on_the_exit_button_lands_on_nothing_of_the_home_page()
    {
        Game.ClickCard(GameMode.GridFire);
        // The position is remembered because the button is gone once the home page shows, and the
        // second click has to land on the same spot.
        var exit = Game.PointOf("Exit");
        Game.Click(exit);
        Game.AdvanceUntilHome();

        Game.Click(exit);
        Game.SettlePages();

        Assert.Equal(ShellScenes.Home, Stage.ActiveScene.Name);
    }

    [Fact]
    public void A_failed_upload_still_returns_home()
    {
        Backend.Fail(Endpoints.Upload, new Answer(500));
        Game.ClickCard(GameMode.GridFire);
        var matchId = Scenes.GetCurrentMatchId();
        Game.StartMatch();

        Game.AdvanceUntilHome();
        // Coming home does not wait for the upload, so its five attempts are still running and
        // must finish before they are counted.
        Game.AdvanceUntil(() => AppRoot.Current!.ResultUploads!.UnderWay == 0);

        Assert.Equal(5, Backend.RequestsTo(Endpoints.Upload).Count);
        Assert.Equal([$"level_enter {matchId}", $"level_exit {matchId}"], LevelEvents);
    }

    [Fact]
    public void An_upload_that_ends_after_the_player_has_left_does_not_end_the_next_match()
    {
        Backend.Fail(Endpoints.Upload, Answer.Silence, times: 1);
        Game.ClickCard(GameMode.GridFire);
        Game.StartMatch();
        // Makes sure the first attempt has reached the backend and is hanging before the player
        // leaves.
        Game.AdvanceUntil(() => Backend.SilencedRequests == 1);

        Game.AdvanceUntilHome();
        Game.ClickCard(GameMode.SpiderFire);
        // The silent attempt ends after 30 s and the retry follows 0.3 s later, so 35 s cover both
        // while the next match is being played.
        Game.Advance(35.Seconds());

        Assert.Equal(2, Backend.RequestsTo(Endpoints.Upload).Count);
        Assert.Single(Game.Events("level_complete"));
        Assert.Equal(GameScenes.NameOf(GameMode.SpiderFire), Stage.ActiveScene.Name);
    }

    /// <summary>
    /// Starts a match with endless mode on, which has to be set before the card is clicked. The
    /// context and the id are returned so that a caller can tell this match from the one that
    /// follows a restart.
    /// </summary>
    private (RuntimeContext Match, string? MatchId) PlayEndless()
    {
        AppRoot.Current!.AppSettingStore!.SetEndlessModeEnabled(true);
        Game.ClickCard(GameMode.GridFire);
        Game.StartMatch();
        return (Game.Match, Scenes.GetCurrentMatchId());
    }
}
