/*
 * Drives the debug scene through its own controls against a test backend, checking the server
 * probe, the consent dialog, the joystick and replay. The constructor loads the scene afresh for
 * each test. Tests that need stored state call Restart and then load or launch again, so what they
 * check has outlived the running game.
 */
namespace Halvex.Tests;

public sealed class DebugSceneTests : IDisposable
{
    private const string Agreement = "https://example.com/agreement";

    private readonly BackendServer _backend = new();
    private readonly TestGame _game;

    public DebugSceneTests()
    {
        var pelko = _backend.PelkoConfig();
        // The extra slashes make each probe here start from an untidy address that must still lead
        // to the endpoint.
        pelko.releaseServerUrl += "//";
        _game = _backend.NewGame(new DeploymentConfig { Pelko = pelko, PrivacyUrl = Agreement, FilingNumber = "ICP-1" });
        _game.Load(DebugScene.Name);
    }

    [Fact]
    public void The_probe_asks_the_configured_server_with_the_stored_token_and_never_logs_it()
    {
        Assert.StartsWith("[AuthTest] Response: {\"code\":401", Probe());
        Assert.Contains(_game.Problems, line => line.EndsWith("status code: 401", StringComparison.Ordinal));

        var token = _game.SignIn(new PelkoAuthService(_backend.PelkoConfig())).GameToken;
        _game.Restart();
        _game.Load(DebugScene.Name);
        Assert.StartsWith("[AuthTest] Success! Response: {\"code\":0", Probe());

        // The answer echoes the token itself, so the logged line shows whether it is withheld.
        _backend.Fail(Endpoints.Probe, new Answer(200, $"Hello, {token}"));
        Assert.Equal("[AuthTest] Success! Response: Hello, (withheld)", Probe());
    }

    [Theory]
    [InlineData("AcceptBtn", true)]
    [InlineData("RejectBtn", false)]
    public void The_answer_to_the_consent_dialog_holds_for_the_game(string button, bool isReporting)
    {
        // Stores the opposite answer first, so only the button's own effect can satisfy the last
        // assertion.
        PrivacyAgreementManager.SetAccepted(!isReporting);
        _game.Click("Consent");
        _game.Click(new Vector2(900, 20));
        _game.Press(Control.Space);
        _game.Click("LinkText");
        Assert.Equal("ICP-1", _game.TextOf("IcpLabel"));
        _game.Click(button);

        Assert.False(_game.IsShown("PrivacyDialogUI"));
        Assert.True(_game.IsShown("Continue"));
        Assert.Equal([Agreement], _game.Host.OpenedUrls);
        _game.Restart();
        _game.Launch();
        Assert.Equal(isReporting, _game.CrashReports.Options!.Enabled);
    }

    [Fact]
    public void Escape_closes_a_consent_dialog_behind_which_the_match_has_taken_the_mouse()
    {
        // Space goes first so that the mouse is captured while the dialog is already open.
        _game.Press(Control.Space);
        _game.Click("Consent");
        _game.AdvanceUntil(() => _game.Host.IsMouseCaptured);

        _game.Press(Control.Escape);
        Assert.False(_game.IsShown("PrivacyDialogUI"));
    }

    [Fact]
    public void The_joystick_shows_its_deflection_and_replay_starts_a_new_match()
    {
        // The drag is 250 long, so 150/250 gives 0.60 and -200/250 gives -0.80.
        var finger = _game.PutFingerDown("Joystick").MoveBy(new Vector2(150, -200));
        Assert.Equal("x 0.60   y -0.80", _game.TextOf("Deflection"));
        finger.Lift();

        var match = _game.Match;
        _game.Click("ReplayScene");
        Assert.NotSame(match, _game.Match);
        Assert.Equal(DebugScene.Name, Stage.ActiveScene.Name);
    }

    public void Dispose()
    {
        _game.Dispose();
        _backend.Dispose();
    }

    private string Probe()
    {
        // An earlier response left in the log would end the wait below at once.
        _game.Host.ClearLog();
        _game.Click("Probe");
        _game.AdvanceUntil(() => _game.LogTexts.Any(line => line.Contains("Response: ")));
        return _game.LogTexts.Last();
    }
}
