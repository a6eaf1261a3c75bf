/*
 * Checks signing in from end to end: the player answers a sheet, the login endpoint gives a game
 * token in exchange, and token and expiry go into secure storage for the next automatic login. The
 * tests tell the backend how to answer with Fail, run frames until the task ends, and compare the
 * service, the store, the log and the requests received. A restart followed by a new service
 * stands for a new run, which RestartAndAutoLogin wraps up. Several tests finish with
 * AssertWrittenNowhere, which searches the log and the data folder for secrets.
 */
using System.Text;
using System.Text.Json;

namespace Halvex.Tests;

public sealed class SignInTests : OnlineTest
{
    private static string? StoredToken => SecureStorage.Current.GetString("quellix_game_token");

    /// <summary>
    /// Goes on counting over a restart, so 1 after an automatic login means that the stored token
    /// was used without asking the backend.
    /// </summary>
    private int Exchanges => Backend.RequestsTo(Endpoints.Login).Count;

    [Theory]
    [InlineData("SignInSheet/Confirm", Control.None, true)]
    [InlineData(null, Control.Enter, true)]
    [InlineData("SignInSheet/Cancel", Control.None, false)]
    [InlineData(null, Control.Escape, false)]
    public void The_sheet_is_answered_by_a_click_or_a_key(string? button, Control key, bool signsIn)
    {
        var auth = NewAuth();
        var login = auth.LoginAsync(null, null);

        if (button is null)
            Game.Press(key);
        else
            Game.Click(button);
        // Waits for the end of the task and not for its result, since a cancelled login would
        // throw here.
        Game.AdvanceUntil(() => login.IsCompleted);

        // A cancelled sign-in makes no request at all.
        Assert.Equal((signsIn, !signsIn, signsIn ? 1 : 0), (auth.IsLogin(), login.IsCanceled, Exchanges));
        Assert.Contains(signsIn ? "[Pelko] 后端登录成功" : "[Pelko] 用户取消登录", Game.LogTexts);
        Assert.False(Game.IsShown("SignInSheet"));
        Assert.Empty(Game.Problems);
    }

    [Fact]
    public void The_sheet_shields_the_screen_beneath_and_is_cancelled_with_it()
    {
        var clicks = 0;
        // Fills the whole screen and answers to Space as well, so a tap beside the sheet, a tap on
        // its title or the key would raise the count if the sheet let it through.
        UIBuilder.ScreenCanvas("Screen").Panel("Beneath", Color.White).Stretched().Clickable(() => clicks++, Control.Space);
        var login = NewAuth().LoginAsync(null, null);

        Game.Tap(new Vector2(5, 5));
        Game.Tap("SignInSheet/Title");
        Game.Press(Control.Space);
        Assert.Equal((0, false), (clicks, login.IsCompleted));

        // Without its sheet nobody could answer the login any more, so it has to end as cancelled
        // and not stay pending.
        Game.Find("SignInSheet").Destroy();
        Assert.ThrowsAny<OperationCanceledException>(() => Game.AdvanceThrough(login));
    }

    [Fact]
    public void A_valid_stored_token_signs_in_after_a_restart_without_asking_anybody()
    {
        var before = SignIn();

        var auth = RestartAndAutoLogin(expected: true);

        Assert.Equal((before.GameToken, before.GetOpenId(), before.AccessToken, 1), (auth.GameToken, auth.GetOpenId(), auth.AccessToken, Exchanges));
        Assert.Contains($"[Pelko] 自动登录成功，用户: {before.GetUserName()}", Game.LogTexts);
        // The restored token has to be good for a real request, not merely present.
        Assert.True(CreateMatchId().IsSuccess);
    }

    [Theory]
    [InlineData("a day has passed")]
    [InlineData("it expires this second")]
    [InlineData("its expiry is no number")]
    public void An_expired_stored_token_is_exchanged_for_a_new_one(string reason)
    {
        var oldToken = SignIn().GameToken;
        // Three ways for a token to count as expired: its time has passed, it ends in the current
        // second, which is the boundary, or its expiry cannot be read as a number.
        if (reason == "a day has passed")
            Game.RunFrame(TimeSpan.FromHours(25));
        else
            SecureStorage.Current.SetString("quellix_token_expired_at", reason == "its expiry is no number" ? "abc" : $"{Clock.UtcNow.ToUnixTimeSeconds()}");
        // Values that are set but not committed are lost in the restart that follows.
        SecureStorage.Current.Commit();

        var auth = RestartAndAutoLogin(expected: true);

        // The second exchange is the renewal, and the service has to hold the same new token as
        // the store.
        Assert.Equal((2, auth.GameToken), (Exchanges, StoredToken));
        Assert.NotEqual(oldToken, auth.GameToken);
    }

    /// <summary>
    /// The three rows fail at different stages: the HTTP status, the parsing of the body, and a
    /// reply that is well formed but whose token is empty.
    /// </summary>
    [Theory]
    [InlineData(503, "", "[Pelko] 后端登录失败: HTTP 503 Service Unavailable, statusCode=503")]
    [InlineData(200, "<html>", "[Pelko] 自动登录失败: ")]
    [InlineData(200, """{"code":0,"message":"ok","data":{"game_token":"","expired_at":9}}""", "[Pelko] 后端响应错误: code=0, msg=ok")]
    public void Auto_login_fails_and_stores_nothing_when_an_expired_token_cannot_be_renewed(int status, string body, string line)
    {
        var oldToken = SignIn().GameToken;
        Game.RunFrame(TimeSpan.FromHours(25));
        Backend.Fail(Endpoints.Login, new(status, body));

        RestartAndAutoLogin(expected: false);

        Assert.StartsWith(line, Assert.Single(Game.Problems));
        // The renewal was tried, which makes the second exchange, but the old token stays in the
        // store. A failed login through the sheet drops it instead.
        Assert.Equal((2, oldToken), (Exchanges, StoredToken));
    }

    [Fact]
    public void A_damaged_store_asks_for_a_new_sign_in_which_then_lasts()
    {
        SignIn();
        // Overwrites the sealed values while the key files stay whole.
        File.WriteAllText(DataFolder.PathOf("secure/secrets.bin"), "damaged");

        var auth = RestartAndAutoLogin(expected: false);
        Game.SignIn(auth);

        Assert.Equal(auth.GameToken, RestartAndAutoLogin(expected: true).GameToken);
        // One warning over two restarts shows that the new sign-in left a store that can be read
        // again.
        Assert.StartsWith("[Storage] Could not decrypt", Assert.Single(Game.Problems));
    }

    /// <summary>
    /// HTTP 200 is not enough: the exchange needs code 0 and a token that is not empty. An empty
    /// body gives no code, while "{}" reads as code 0. The code may come as text, the message as a
    /// number and the data as a string, and none of that may throw.
    /// </summary>
    [Theory]
    [InlineData(500, "", "[Pelko] 后端登录失败: HTTP 500 Internal Server Error, statusCode=500")]
    [InlineData(200, "", "[Pelko] 后端响应错误: code=, msg=")]
    [InlineData(200, "{}", "[Pelko] 后端响应错误: code=0, msg=")]
    [InlineData(200, """{"code":7,"message":"no","data":""}""", "[Pelko] 后端响应错误: code=7, msg=no")]
    [InlineData(200, """{"code":7,"message":"no","data":{"game_token":"t"}}""", "[Pelko] 后端响应错误: code=7, msg=no")]
    [InlineData(200, """{"code":0,"message":"ok","data":{"game_token":""}}""", "[Pelko] 后端响应错误: code=0, msg=ok")]
    [InlineData(200, """{"code":"7","message":5,"data":{"game_token":"t"}}""", "[Pelko] 后端响应错误: code=7, msg=5")]
    public void A_login_whose_exchange_fails_completes_but_drops_the_earlier_token(int status, string body, string line)
    {
        var auth = SignIn();
        Backend.Fail(Endpoints.Login, new(status, body));

        Game.SignIn(auth);

        Assert.Equal([line], Game.Problems);
        // The player counts as signed in although the exchange failed, but has no game token, not
        // even the earlier one.
        Assert.Equal((true, null, 2), (auth.IsLogin(), auth.GameToken, Exchanges));
        // A restart leaves just what is on disk. The next request goes out without a token and is
        // answered with 401, so the stored copy is gone too.
        Game.Restart();
        Assert.Equal(401, CreateMatchId().StatusCode);
        Assert.Null(Backend.Requests[^1].Token);
    }

    [Fact]
    public void A_reply_that_is_not_JSON_fails_the_login_and_drops_the_earlier_token_too()
    {
        var auth = SignIn();
        Backend.Fail(Endpoints.Login, Answer.NotJson);

        // Unlike a reply that parses but reports a failure, one that cannot be parsed comes out of
        // the login as an exception, and its message goes into the log.
        var error = Assert.ThrowsAny<JsonException>(() => Game.SignIn(auth));

        Assert.Equal([$"[Pelko] 登录失败: {error.Message}"], Game.Problems);
        Assert.Equal((null, null), (auth.GameToken, StoredToken));
    }

    [Fact]
    public void A_silent_backend_gets_fifteen_seconds_and_no_second_attempt()
    {
        Backend.Fail(Endpoints.Login, Answer.Silence);

        SignIn();

        // The fifth of a second beyond the limit leaves room for the frames of signing in, but not
        // for another wait.
        Assert.InRange(Clock.Realtime, 15, 15.2);
        // With no reply there is no HTTP status, so the code in the log is 0.
        Assert.Equal(["[Pelko] 后端登录失败: The server did not answer in time., statusCode=0"], Game.Problems);
        Assert.Equal(1, Exchanges);
    }

    [Fact]
    public void A_reply_without_a_code_is_a_success()
    {
        // A code that is left out counts as 0, and the expiry is stored as the text of the number.
        Backend.Fail(Endpoints.Login, new(200, """{"data":{"game_token":"t","expired_at":4102444800}}"""));

        SignIn();

        Assert.Equal(("t", "4102444800"), (StoredToken, SecureStorage.Current.GetString("quellix_token_expired_at")));
    }

    [Fact]
    public void Logout_forgets_every_token_but_the_next_sign_in_is_the_same_player()
    {
        // A token that is just in the preferences goes out with requests, yet does not suffice for
        // an automatic login.
        var preferences = new Preferences();
        preferences.SetString("quellix_game_token", "from-preferences");
        preferences.Commit();
        CreateMatchId();
        Assert.Equal("from-preferences", Backend.Requests[^1].Token);
        var auth = NewAuth();
        Assert.False(Game.AdvanceThrough(auth.TryAutoLoginAsync()));
        // The tuple is evaluated from left to right, so the access token is read after the sign-in
        // and belongs to the new session.
        var (player, kid) = (Game.SignIn(auth).GetOpenId(), auth.AccessToken);
        preferences.Commit();

        Game.Await(auth.LogoutAsync());

        Assert.Equal((false, null, null, null), (auth.IsLogin(), auth.GameToken, auth.AccessToken, auth.GetOpenId()));
        auth = RestartAndAutoLogin(expected: false);
        // An empty token, and not "from-preferences", shows that logging out cleared the copy in
        // the preferences as well.
        Assert.Equal("", auth.GameToken);
        // The player's id stays the same from one sign-in to the next, while the access token is a
        // new one.
        Assert.Equal(player, Game.SignIn(auth).GetOpenId());
        Assert.NotEqual(kid, auth.AccessToken);
    }

    [Theory]
    [InlineData(null, "token", "[Pelko] Client ID 为空!")]
    [InlineData("id", "", "[Pelko] Client Token 为空!")]
    public void Without_credentials_nobody_signs_in_until_a_login_finds_them(string? clientId, string clientToken, string line)
    {
        // The two slashes at the end have to do no harm to the addresses built from this, as the
        // sign-in at the end shows.
        var config = new PelkoConfig { clientId = clientId, clientToken = clientToken, releaseServerUrl = $"{Backend.Url}//" };
        var auth = new PelkoAuthService(config);

        Assert.False(Game.Await(auth.TryAutoLoginAsync()));
        // The automatic login answers false when credentials are missing, while a login that was
        // asked for throws.
        Assert.Equal("Pelko SDK not initialized", Assert.Throws<InvalidOperationException>(() => Game.Await(auth.LoginAsync(null, null))).Message);
        Assert.Equal([line, line], Game.Problems);
        Assert.Null(auth.AntiAddiction);

        (config.clientId, config.clientToken) = ("id", "token");
        // The service looks at its config again when asked to log in, so credentials filled in
        // later on the same object work without a new service.
        Assert.NotNull(Game.SignIn(auth).GameToken);
    }

    [Fact]
    public void No_secret_reaches_the_log_or_the_disk_in_the_clear()
    {
        var first = SignIn();
        // Takes the first token past its expiry, so the automatic login has to fetch a second one
        // and there are two tokens to search for.
        Game.RunFrame(TimeSpan.FromHours(25));
        var auth = RestartAndAutoLogin(expected: true);
        var profile = PlayerProfile.FromPelkoAccount(auth.GetCurrentAccount())!;
        new VekkDBAnalyticsService().SetUser(profile.OpenId, profile.Name);
        Game.Await(auth.AntiAddiction!.CheckAsync(profile.UnionId));
        // Dropped connections and unreadable replies join in, as a failed request is a likely
        // occasion for its details to reach the log.
        Backend.Fail(Endpoints.CreateMatchId, Answer.Drop, times: 2);
        Backend.Fail(Endpoints.Upload, Answer.NotJson, times: 4);
        Assert.True(Upload(Match(CreateMatchId().MatchId)).IsSuccess);

        var macKey = auth.GetCurrentAccount()!.accessToken!.macKey!;
        // The profile does carry the key in memory, so the search below would find it if the
        // profile were written out.
        Assert.Contains($"\"macKey\": \"{macKey}\"", profile.AccessToken);
        AssertWrittenNowhere(first.GameToken!, auth.GameToken!, macKey, BackendPlay.ClientToken);
    }

    [Fact]
    public void A_match_played_after_the_login_screen_goes_up_under_the_player_s_token_and_gives_no_secret_away()
    {
        Game.Launch();
        Game.SignInOnLoginScreen();
        Game.Enter(GameMode.GridFire);
        Game.StartMatch();
        Game.ShootAt(Game.Targets[0].Transform.Position);
        // Read while the match is still on, to compare with the event recorded when it ends.
        var score = Game.Board.Score;
        Backend.Fail(Endpoints.Upload, new(503), times: 2);

        Game.AdvanceUntil(() => Stage.ActiveScene.Name == "Home_Scene");
        // The uploads go on after the home screen has come, so the test waits until none is under
        // way before it counts them.
        Game.AdvanceUntil(() => AppRoot.Current!.ResultUploads!.UnderWay == 0);

        var auth = (PelkoAuthService)AppRoot.Current!.AuthService!;
        // Two answers of 503 and then a success make three requests, all with the same token.
        Assert.Equal([auth.GameToken, auth.GameToken, auth.GameToken], Backend.RequestsTo(Endpoints.Upload).Select(request => request.Token));
        // One shot at one target gives one kill and a hit rate of 1.0000.
        Assert.Contains($"\"score\":{score},\"hit_rate\":1.0000,\"kills\":1,", Assert.Single(Game.Events("level_complete")));
        AssertWrittenNowhere(auth.GameToken!, auth.GetCurrentAccount()!.accessToken!.macKey!, BackendPlay.ClientToken);
    }

    [Fact]
    public void A_backend_that_echoes_the_token_in_its_message_is_logged_without_it()
    {
        Game.Launch();
        Game.SignInOnLoginScreen();
        var auth = (PelkoAuthService)AppRoot.Current!.AuthService!;
        // With three dollar signs just the triple braces insert a value; the single ones are part
        // of the JSON.
        Backend.Fail(Endpoints.Upload, new(200, $$$"""{"code":0,"message":"token={{{auth.GameToken}}}","data":{}}"""));
        Game.Enter(GameMode.GridFire);
        Game.StartMatch();

        Game.AdvanceUntil(() => Stage.ActiveScene.Name == "Home_Scene");
        Game.AdvanceUntil(() => AppRoot.Current!.ResultUploads!.UnderWay == 0);

        // The message is still logged, with the token itself replaced.
        Assert.Contains(Game.LogTexts, line => line.EndsWith("message=token=(withheld)", StringComparison.Ordinal));
        AssertWrittenNowhere(auth.GameToken!, auth.GetCurrentAccount()!.accessToken!.macKey!, BackendPlay.ClientToken);
    }

    /// <summary>Nor may anyone but the player read the files.</summary>
    private void AssertWrittenNowhere(params string[] secrets)
    {
        var files = Directory.GetFiles(Game.Host.DataFolder, "*", SearchOption.AllDirectories);
        // Latin-1 turns each byte into one character, so binary files can be searched as well.
        // Taking out the zero characters lets plain ASCII secrets match even where they were
        // stored as UTF-16.
        var written = string.Concat(Game.LogTexts.Concat(files.Select(file => File.ReadAllText(file, Encoding.Latin1).Replace("\0", ""))));
        // Without these two files the search would have little to look through and would prove
        // nothing.
        Assert.Contains(files, file => file.EndsWith("secrets.bin", StringComparison.Ordinal));
        Assert.Contains(files, file => file.EndsWith("pelko_events.jsonl", StringComparison.Ordinal));
        Assert.All(secrets, secret => Assert.DoesNotContain(secret, written));
        // Windows has no Unix file modes to compare.
        if (OperatingSystem.IsWindows())
            return;
        foreach (var file in files)
            Assert.True(File.GetUnixFileMode(file) == PrivateFiles.FileUnixMode, file);
        foreach (var folder in Directory.GetDirectories(Game.Host.DataFolder, "*", SearchOption.AllDirectories))
            Assert.True(File.GetUnixFileMode(folder) == PrivateFiles.FolderUnixMode, folder);
    }

    /// <summary>
    /// Hands back the service of the new run, which callers need in place of the one from before
    /// the restart.
    /// </summary>
    private PelkoAuthService RestartAndAutoLogin(bool expected)
    {
        Game.Restart();
        var auth = NewAuth();
        Assert.Equal(expected, Game.AdvanceThrough(auth.TryAutoLoginAsync()));
        return auth;
    }
}
