/*
 * Takes the login screen through cancelled, failed, refused and unanswered logins, and checks the
 * status text, the button's picture, the events and the log. OnlineTest supplies the game and the
 * backend it talks to. Tests launch first and then set how LocalPlatform.Current will answer the
 * compliance check, before the sign-in that triggers it.
 */
namespace Halvex.Tests;

public sealed class LoginScreenTests : OnlineTest
{
    /// <summary>
    /// The picture tells which step the button will start: a login, or only the compliance check.
    /// </summary>
    private Sprite? ButtonFace => Game.Find("LoginButton").Require<Image>().Sprite;

    [Fact]
    public void A_cancelled_login_says_so_and_the_next_try_goes_home()
    {
        Game.Launch();
        Assert.Equal("点击按钮登录 Pelko", Game.TextOf("StatusText"));

        Game.Click("LoginButton");
        Assert.Equal("正在登录...", Game.TextOf("StatusText"));
        Assert.True(Game.IsShown("LoadingPanel"));
        // Escape closes the sheet before anything has been sent, hence no requests below.
        Game.Press(Control.Escape);
        Game.WaitUntil(() => !Game.IsShown("LoadingPanel"));
        Assert.Equal("登录已取消", Game.TextOf("StatusText"));
        Assert.Empty(Backend.Requests);

        Game.SignInOnLoginScreen();
        Assert.Equal(ShellScenes.Home, Stage.ActiveScene.Name);
        Assert.Equal(["""{"success":false,"fail_reason":"cancelled"}""", """{"success":true,"fail_reason":""}"""], Game.Events("login_result"));
    }

    [Fact]
    public void A_login_that_throws_shows_the_reason_and_frees_the_button()
    {
        // An answer that is not JSON makes the login throw instead of returning a failure.
        Backend.Fail(Endpoints.Login, Answer.NotJson);
        Game.Launch();
        Game.SignInOnLoginScreen();

        Assert.StartsWith("登录失败: ", Game.TextOf("StatusText"));
        Assert.True(Game.Find("LoginButton").Require<Button>().IsUsable);
        Assert.Equal(["""{"success":false,"fail_reason":"exception"}"""], Game.Events("login_result"));
    }

    [Theory]
    [InlineData(1000, "Rejected")]
    [InlineData(1200, "Error")]
    public void A_refused_player_keeps_the_account_and_can_run_the_check_again_without_the_sheet(int code, string result)
    {
        Game.Launch();
        // Codes 1000 and 1200 give the player the same text; only the result in the log tells a
        // refusal from an error.
        LocalPlatform.Current.ComplianceCode = code;
        Game.SignInOnLoginScreen();

        Assert.Equal("防沉迷验证未通过", Game.TextOf("StatusText"));
        Assert.Same(Brand.AntiAddictionButton, ButtonFace);
        Assert.Contains($"[AppRoot] 防沉迷检查结果: {result}", Game.LogTexts);
        Assert.Contains("[AntiAddiction] 已清理防沉迷会话", Game.LogTexts);

        LocalPlatform.Current.ComplianceCode = 500;
        Game.Click("LoginButton");
        Assert.Equal("正在进行防沉迷验证...", Game.TextOf("StatusText"));
        Game.WaitForScene(ShellScenes.Home);
        // Still the one login request from before: the second try ran the check alone, on the
        // account that was kept.
        Assert.Single(Backend.RequestsTo(Endpoints.Login));
    }

    [Fact]
    public void A_check_that_never_answers_ends_as_an_error_after_fifteen_seconds()
    {
        Game.Launch();
        LocalPlatform.Current.AnswersCompliance = false;
        var start = Game.Host.Now;

        Game.SignInOnLoginScreen();

        // Measured on the host's clock; the 0.2 s beyond the limit leaves room for the steps of
        // signing in.
        Assert.InRange(Game.Host.Now - start, 15, 15.2);
        Assert.Equal((ShellScenes.Login, "防沉迷验证未通过"), (Stage.ActiveScene.Name, Game.TextOf("StatusText")));
        Assert.Contains("[AppRoot] 防沉迷检查结果: Error", Game.LogTexts);
        Assert.Contains("[AntiAddiction] 防沉迷检查 15 秒内没有回应，按出错处理", Game.Problems);
    }

    [Fact]
    public void A_check_that_asks_for_another_account_signs_the_player_out()
    {
        Game.Launch();
        // Unlike a refusal, 1001 drops the account, so the button offers a login again and crash
        // reports name no user.
        LocalPlatform.Current.ComplianceCode = 1001;
        Game.SignInOnLoginScreen();

        Assert.Equal("点击按钮登录 Pelko", Game.TextOf("StatusText"));
        Assert.Same(Brand.LoginButton, ButtonFace);
        Assert.Equal((null, null), (AppRoot.Current!.CurrentPlayer, Game.CrashReports.User));
        Assert.Empty(Game.Problems);
    }

    [Fact]
    public void A_touch_that_slides_onto_the_button_starts_a_login_and_one_that_slides_off_does_not()
    {
        Game.Launch();
        var (button, logo) = (Game.PointOf("LoginButton"), Game.PointOf("LogoImage"));

        // Sliding off comes first, because the sheet opened by the other drag would stay up. What
        // counts is where the touch ends, not where it began.
        Game.Drag(button, logo);
        Assert.False(Game.IsShown("SignInSheet"));
        Game.Drag(logo, button);
        Assert.True(Game.IsShown("SignInSheet"));
    }
}
