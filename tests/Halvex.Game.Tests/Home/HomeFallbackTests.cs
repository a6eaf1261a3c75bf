namespace Halvex.Tests;

/// <summary>A remote home page that cannot be had: the packaged one takes its place, and the remote one is tried again at the next return home.</summary>
public sealed class HomeFallbackTests : IDisposable
{
    private readonly BackendServer _backend = new();
    private TestGame _game = null!;

    [Theory]
    [InlineData("error status")]
    [InlineData("no answer")]
    [InlineData("crash")]
    public void The_packaged_home_stands_in_and_the_remote_one_is_tried_again(string fault)
    {
        Launch(fault == "crash" ? "<p id=remote>Remote</p><script>let deep = []; for (let i = 0; i < 1e6; i++) deep = [deep]; JSON.stringify(deep)</script>" : "<p id=remote>Remote</p>");
        if (fault == "error status")
            _backend.Fail("/home.html", new Answer(503), times: 1);
        else if (fault == "no answer")
            _backend.Fail("/home.html", Answer.Drop, times: 1);

        _game.SignInOnLoginScreen();
        _game.WaitUntil(() => _game.IsPageShown() && _game.AllOnPage("#mode-GridFire").Count > 0);

        Assert.True(_game.IsShownOnPage("#mode-GridFire"));
        Assert.Single(_game.Problems, line => line.StartsWith("[PersistentWebViewHolder]", StringComparison.Ordinal));
        if (fault == "crash")
            return;

        var tries = _backend.RequestsTo("/home.html").Count;
        _game.Enter(GameMode.GridFire);
        _game.Tap("Exit");
        _game.AdvanceUntilHome();
        _game.WaitForPage();

        Assert.Equal(tries + 1, _backend.RequestsTo("/home.html").Count);
        Assert.True(_game.IsShownOnPage("#remote"));
    }

    public void Dispose()
    {
        _game.Dispose();
        _backend.Dispose();
    }

    private void Launch(string page) => _game = _backend.LaunchWithHomePage(page);
}
