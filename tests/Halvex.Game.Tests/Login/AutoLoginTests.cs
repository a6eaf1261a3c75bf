/*
 * Signs an account in, restarts the game and launches it again, to check where a start with a
 * remembered account leads. The order matters: the launch can sign in by itself only once SignIn
 * and Restart are done.
 */
namespace Halvex.Tests;

public sealed class AutoLoginTests : IDisposable
{
    private readonly BackendServer _backend = new();

    [Theory]
    [InlineData(500, ShellScenes.Home, null)]
    [InlineData(1000, ShellScenes.Login, "需要完成防沉迷验证")]
    [InlineData(1200, ShellScenes.Login, "需要完成防沉迷验证")]
    [InlineData(1001, ShellScenes.Login, "点击按钮登录 Pelko")]
    public void The_next_start_signs_in_by_itself_and_the_configured_compliance_code_decides_where_it_leads(int code, string scene, string? status)
    {
        using var game = _backend.NewGame(new DeploymentConfig { Pelko = _backend.PelkoConfig(), LocalPlatform = new(code) });
        game.SignIn(new PelkoAuthService(_backend.PelkoConfig()));
        game.Restart();

        game.Launch();

        Assert.Equal(scene, Stage.ActiveScene.Name);
        // A null status stands for a text that is not shown, as on the home screen.
        Assert.Equal(status, game.IsShown("StatusText") ? game.TextOf("StatusText") : null);
        Assert.Equal(["""{"success":true}"""], game.Events("auto_login"));
        // One request in all, counting both the first sign-in and the automatic one.
        Assert.Single(_backend.Requests);
    }

    [Fact]
    public void One_tap_runs_one_check_even_when_the_refusal_comes_at_once()
    {
        var pelko = _backend.PelkoConfig();
        (pelko.useFakeAntiAddiction, pelko.fakeAntiAddictionResult) = (true, AntiAddictionResult.Rejected);
        using var game = _backend.NewGame(new DeploymentConfig { Pelko = pelko });
        game.SignIn(new PelkoAuthService(pelko));
        game.Restart();
        game.Launch();

        game.Tap("LoginButton");

        Assert.Equal("防沉迷验证未通过", game.TextOf("StatusText"));
        Assert.Equal(["""{"is_already_logged_in":true}"""], game.Events("login_click"));
    }

    public void Dispose() => _backend.Dispose();
}
