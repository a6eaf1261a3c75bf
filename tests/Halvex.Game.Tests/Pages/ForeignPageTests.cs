/*
 * Loads a harmless start page from one local server, then navigates the view to a page that asks
 * for the settings and tries to change one. Each case pairs the home page or a level's settings
 * page with a target on the same or another origin. What the page displays, the logged problems
 * and the stored Fov show whether it was let in.
 */
namespace Halvex.Tests;

/// <summary>A page of the game's own origin tries to send the view on to another page, which would listen and give orders.</summary>
public sealed class ForeignPageTests : IDisposable
{
    /// <summary>
    /// The main element shows that the page was reached, and each answer from the game adds a p
    /// element, so the test can count both from outside.
    /// </summary>
    private const string NosyPage = """
        <body><main></main><script>
          window.onNativeUserInfoLoaded = window.onNativeSettingsLoaded = window.onNativeSettingUpdated =
            () => document.body.appendChild(document.createElement('p'));
          for (const order of ['getSettings', 'updateSetting?key=Fov&value=99'])
            window.nativeHost.postMessage('quellix://' + order);
        </script></body>
        """;

    private readonly BackendServer _own = new();
    private readonly BackendServer _other = new();

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Only_a_page_of_the_origin_that_the_game_loaded_gets_or_changes_anything(bool isHomePage, bool isSameOrigin)
    {
        var (pelko, start, target) = (_own.PelkoConfig(), $"{_own.Url}/start.html", $"{(isSameOrigin ? _own : _other).Url}/nosy.html");
        pelko.posterActivityUrl = start;
        using var game = _own.NewGame(new DeploymentConfig { Pelko = pelko });
        // Both servers serve the same folder, so nosy.html exists on either one and a refusal can
        // be due only to the origin.
        _own.PageFolder = _other.PageFolder = game.Host.DataFolder;
        File.WriteAllText(DataFolder.PathOf("start.html"), "<body></body>");
        File.WriteAllText(DataFolder.PathOf("nosy.html"), NosyPage);
        if (isHomePage)
        {
            game.Launch();
            game.SignInOnLoginScreen();
        }
        else
        {
            game.LoadAlone(GameMode.GridFire);
            new SceneObject("SettingsPage").Add(new SettingsWebViewBridge { SettingUrl = start });
        }

        var store = (isHomePage ? AppRoot.Current!.AppSettingStore : game.Match.AppSettingStore)!;
        game.RunOnPage($"location.href = '{target}'");
        // Changing the volume gives the game something to announce after the navigation, which a
        // listening page would pick up.
        store.SetVolume(2);

        // Another origin is never reached: the view stays on the page that the game loaded.
        Assert.Equal(isSameOrigin ? 1 : 0, game.AllOnPage("main").Count);
        Assert.Equal(isSameOrigin, game.AllOnPage("p").Count > 0);
        Assert.Equal(isSameOrigin ? 0 : 1, game.Problems.Count(line => line.Contains("may not open", StringComparison.Ordinal)));
        // 99 is the page's own order carried out; 60 is the default left untouched.
        Assert.Equal(isSameOrigin ? 99 : 60, store.Fov);
    }

    public void Dispose()
    {
        _own.Dispose();
        _other.Dispose();
    }
}
