/*
 * Plays the shipped ShooterPanel pages against a test that stands in for the player and the game.
 * The base class first makes a shown view over an empty content folder; the constructor here then
 * points the host at the repository's own content and loads the page. Tests act through clicks on
 * page elements or through the page's onNative functions, and read back its elements and the
 * requests it posted.
 */
namespace Halvex.WebView.Tests;

public sealed class PackagedPageTests : PageTest
{
    private const string EnterGrid = "quellix://enterGameMode?mode=GridFire";

    public PackagedPageTests()
    {
        Game.Host.ContentFolder = Repository.PathOf("content");
        Load(Content.UrlOf("ShooterPanel/index.html"));
    }

    /// <summary>
    /// Evaluated anew over the whole record at each use, so a later assertion has to list the
    /// earlier requests again. The page's webviewReady message is left out.
    /// </summary>
    private IEnumerable<string> Requests => Messages.Where(message => message.Path != "webviewReady").Select(message => message.RawMessage);

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Every_card_and_setting_is_whole_on_one_screen(int width, int height)
    {
        Resize(width, height);
        var screen = SKRect.Create(width, height);

        var cards = Game.AllOnPage(".card").Select(card => card.Area!.Value).ToList();
        Assert.Equal(14, cards.Count);
        // A card intersects itself, so a count of 1 means that it overlaps no other.
        Assert.All(cards, card => Assert.True(screen.Contains(card) && cards.Count(card.IntersectsWith) == 1));
        Game.ClickOnPage("#tab-settings");
        Assert.Equal(13, Game.AllOnPage("#settings input").Count(input => screen.Contains(input.Area!.Value)));
        Assert.Empty(Game.Problems);
    }

    [Fact]
    public void A_double_click_asks_once_and_a_failure_says_so_and_frees_the_page()
    {
        Game.ClickOnPage("#mode-GridFire");
        Game.ClickOnPage("#mode-GridFire");
        // All three clicks come before any answer, so only the first may send a request, even
        // though the last is on another button.
        Game.ClickOnPage("#first-role-aim");
        Assert.Equal([EnterGrid], Requests);
        Assert.Contains("Starting", Game.TextOnPage("#mode-GridFire .action"));

        Game.RunOnPage("onNativeEnterGameFailed()");
        Assert.True(Game.IsShownOnPage("#notice"));
        // This click gets through only because the failure ended the wait, and it also has to take
        // the notice away.
        Game.ClickOnPage("#first-role-aim");

        Assert.Equal([EnterGrid, "quellix://goToFirstRoleAim"], Requests);
        Assert.False(Game.IsShownOnPage("#notice"));
    }

    [Fact]
    public void The_page_frees_itself_when_no_answer_comes()
    {
        Game.ClickOnPage("#mode-GridFire");

        // Eleven seconds without an answer must outlast the page's own wait.
        Pass(11);
        Assert.Contains("No answer", Game.TextOnPage("#notice"));
        Game.ClickOnPage("#mode-GridFire");

        Assert.Equal([EnterGrid, EnterGrid], Requests);
    }

    [Fact]
    public void A_signed_in_player_is_named_as_text_and_can_sign_out_however_long_the_name()
    {
        // Were the name taken as markup, the text read back would lack the tags. It holds no
        // single quote, since it is put into a single-quoted script string below.
        var name = $"<img src=x><b>{new string('W', 200)}</b>";
        Game.RunOnPage("onNativeUserInfoLoaded({ openid: '', nickname: '' })");
        Assert.False(Game.IsShownOnPage("#sign-out"));

        Game.RunOnPage($"onNativeUserInfoLoaded({{ openid: '1', nickname: '{name}' }})");
        Game.ClickOnPage("#sign-out");
        Game.ClickOnPage("#sign-out");

        Assert.Equal(name, Game.TextOnPage("#player-name"));
        Assert.Equal(["quellix://logout"], Requests);
    }

    [Theory]
    [InlineData("index.html", 13)]
    [InlineData("settings.html", 12)]
    public void Settings_are_shown_and_sent_in_the_games_units(string page, int count)
    {
        Load(Content.UrlOf($"ShooterPanel/{page}"));
        // Only index.html keeps its settings behind a tab.
        if (page == "index.html")
            Game.ClickOnPage("#tab-settings");
        // The later update of Fov to 90 must win over the loaded 60, and the unknown name must do
        // no harm.
        Game.RunOnPage("onNativeSettingsLoaded({ Volume: 0.35, Fov: 60, GyroscopeEnabled: true, Unknown: 1 }); onNativeSettingUpdated('Fov', 90)");
        Assert.Equal(["35%", "90°"], [Game.TextOnPage("#value-Volume"), Game.TextOnPage("#value-Fov")]);

        // One step takes 0.35 to 0.36, the slider's far end is 150, and the click turns the loaded
        // true into false.
        Game.ClickOnPage("#more-Volume");
        Game.SlideOnPage("#setting-Fov", 1);
        Game.ClickOnPage("#setting-GyroscopeEnabled");

        Assert.Equal(count, Game.AllOnPage("#settings input").Count);
        Assert.Equal(["key=Volume&value=0.36", "key=Fov&value=150", "key=GyroscopeEnabled&value=false"], Requests.Select(request => request.Split('?')[1]));
    }
}
