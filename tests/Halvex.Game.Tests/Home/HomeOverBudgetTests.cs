/*
 * Serves a home page whose script keeps too much memory and checks that the player can still start
 * a drill. The script runs while the page loads after signing in, and the wait ends when the
 * packaged page shows its cards.
 */
namespace Halvex.Tests;

/// <summary>A remote home page that keeps more than a page may: its script is stopped, its process ended, and the packaged home takes its place.</summary>
public sealed class HomeOverBudgetTests : IDisposable
{
    private readonly BackendServer _backend = new();
    private TestGame _game = null!;

    /// <summary>
    /// The first script keeps 40 strings of 5 million characters, 200 million in all. The second
    /// parses one array of 1.8 million short strings.
    /// </summary>
    [Theory]
    [InlineData("window.kept = []; for (let i = 0; i < 40; i++) kept.push('x'.repeat(5e6) + i)")]
    [InlineData("JSON.parse('[' + '\"xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx\",'.repeat(18e5) + '1]')")]
    public void The_player_enters_a_drill_from_the_packaged_home_in_its_place(string script)
    {
        _game = _backend.LaunchWithHomePage($"<p id=remote>Remote</p><script>{script}</script>");

        _game.SignInOnLoginScreen();
        _game.WaitUntil(() => _game.IsPageShown() && _game.AllOnPage("#mode-GridFire").Count > 0);

        Assert.False(_game.IsShownOnPage("#remote"));
        // The three lines must come in this order, with no other problem among them.
        Assert.Collection(
            _game.Problems,
            line => Assert.Equal("[WebView] A script failed: It took more than 256 MB and was stopped.", line),
            line => Assert.Contains("keeps more than 256 MB after its scripts were stopped", line),
            line => Assert.StartsWith("[PersistentWebViewHolder]", line));

        _game.ClickCard(GameMode.GridFire);
        Assert.Equal(GameScenes.NameOf(GameMode.GridFire), Stage.ActiveScene.Name);
    }

    public void Dispose()
    {
        _game.Dispose();
        _backend.Dispose();
    }
}
