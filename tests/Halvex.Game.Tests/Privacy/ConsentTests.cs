/*
 * Covers the player's privacy consent: how the stored value decides crash reporting at launch,
 * what happens when Android's storage is out of reach, and how the dialog asks for it. Each test
 * gets a fresh TestGame, and stored consent has to be in place before Launch, which sets the
 * reporting options.
 */
namespace Halvex.Tests;

public sealed class ConsentTests : IDisposable
{
    private readonly TestGame _game = new();

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("2", false)]
    [InlineData(null, false)]
    public void Only_a_stored_one_switches_crash_reporting_on(string? stored, bool isOn)
    {
        // Accepting and then resetting makes the null case meaningful: consent once given must not
        // survive the reset.
        PrivacyAgreementManager.SetAccepted(true);
        PrivacyAgreementManager.Reset();
        if (stored is not null)
            File.WriteAllText(DataFolder.PathOf("quellix_privacy.json"), $$"""{"PrivacyAccepted":"{{stored}}"}""");

        _game.Launch();

        var options = _game.CrashReports.Options!;
        Assert.Equal(isOn, options.Enabled);
        if (isOn)
            Assert.Equal((0.2f, true, ScreenshotQuality.Medium), ((float?)options.TracesSampleRate, options.AttachScreenshot, options.ScreenshotQuality));
    }

    [Fact]
    public void Without_the_hosts_activity_nothing_is_stored_and_consent_reads_as_missing()
    {
        // Without an activity the preferences cannot be reached. The write is dropped, the read
        // falls back to no consent, and both are logged without an exception.
        _game.Host.Activity = null;
        PrivacyAgreementManager.SetAccepted(true);
        Assert.False(PrivacyAgreementManager.HasAccepted());
        Assert.Contains("[PrivacyAgreementManager] 无法获取 Android SharedPreferences，SetInt 失败", _game.Problems);
        Assert.Contains("[PrivacyAgreementManager] 无法获取 Android SharedPreferences，回退默认值", _game.Problems);
    }

    [Fact]
    public void The_dialog_stays_through_a_refusal_and_a_scene_load_and_is_accepted_once()
    {
        List<string> answers = [];
        // Consent is read inside the callback, so "yes True" proves that it was stored before the
        // callback ran.
        void Note(string answer) => answers.Add($"{answer} {PrivacyAgreementManager.HasAccepted()}");
        PrivacyDialogUI.Show(() => Note("yes"), () => Note("no"), null);

        _game.Click("RejectBtn");
        _game.Load(ShellScenes.Home);
        var point = _game.PointOf("AcceptBtn");
        InputEvent[] click = [InputEvent.MouseButton(Control.MouseLeft, true, point), InputEvent.MouseButton(Control.MouseLeft, false, point)];
        // Both clicks arrive together, before the dialog can vanish between them, yet the answer
        // may be given just once.
        _game.Send([.. click, .. click]);

        Assert.Equal(["no False", "yes True"], answers);
        Assert.DoesNotContain(Stage.Roots, root => root.Name == "PrivacyDialogUI");
    }

    [Fact]
    public void The_summary_scrolls_to_its_last_line()
    {
        PrivacyDialogUI.Show(null, null, null);
        // At first the text ends more than 50 below the lower edge of the viewport, so there is
        // something to scroll.
        Assert.True(_game.PointOf("PrivacyText", up: 0).Y < _game.PointOf("Viewport", up: 0).Y - 50);

        _game.Send(InputEvent.Wheel(_game.PointOf("Viewport"), -30));

        // The lower edges must meet, so the scroll stops at the end of the text and does not run
        // past it.
        Assert.Equal(_game.PointOf("Viewport", up: 0).Y, _game.PointOf("PrivacyText", up: 0).Y, tolerance: 1);
    }

    public void Dispose() => _game.Dispose();
}
