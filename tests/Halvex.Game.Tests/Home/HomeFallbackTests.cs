/*
 * Gives the remote home page one of eleven faults and checks what the player gets instead. The
 * fault is set before signing in, because signing in leads to the request for the page. The
 * packaged page must then appear with a single logged problem, and the next return home must ask
 * for the remote page once more and show it. The crash case ends after the first half.
 */
using System.Diagnostics;

namespace Halvex.Tests;

/// <summary>A remote home page that cannot be had: the packaged one takes its place, and the remote one is tried again at the next return home.</summary>
public sealed class HomeFallbackTests : IDisposable
{
    private readonly BackendServer _backend = new();
    private TestGame _game = null!;

    [Theory]
    [InlineData("missing")]
    [InlineData("error status")]
    [InlineData("no content")]
    [InlineData("reset content")]
    [InlineData("not modified")]
    [InlineData("multiple choices")]
    [InlineData("last redirect status")]
    [InlineData("redirect to a file")]
    [InlineData("redirect to data")]
    [InlineData("no answer")]
    [InlineData("crash")]
    public void The_packaged_home_stands_in_and_the_remote_one_is_tried_again(string fault)
    {
        // Taken before the launch, so that the difference later on is just the page process that
        // this game started.
        var earlierPages = PageProcesses.OfThisProcess();
        Launch("<p id=remote>Remote</p>");
        var local = new Uri(DataFolder.PathOf("local.html")).AbsoluteUri;
        // This has no mode cards, so if the redirect were followed, the wait for a card below
        // would fail.
        File.WriteAllText(DataFolder.PathOf("local.html"), "<p id=remote>Local</p>");
        var answer = fault switch
        {
            "missing" => new Answer(404),
            "error status" => new Answer(503),
            "no content" => new Answer(204),
            "reset content" => new Answer(205),
            "not modified" => new Answer(304),
            "multiple choices" => new Answer(300, "<p id=remote>Choose</p>"),
            "last redirect status" => new Answer(399, "<p id=remote>Odd</p>"),
            "redirect to a file" => Answer.RedirectTo(local),
            "redirect to data" => Answer.RedirectTo("data:text/html,<p id=remote>Data</p>"),
            "no answer" => Answer.Drop,
            _ => null,
        };
        // Only the first request fails, so the one after the return home gets the real page.
        if (answer is not null)
            _backend.Fail("/home.html", answer, times: 1);
        // The held answer keeps the page waiting, so that its process can be found and killed in
        // the middle of the request.
        if (fault == "crash")
            _backend.Hold("/home.html");

        _game.SignInOnLoginScreen();
        if (fault == "crash")
        {
            // Ended while it waits for the page, as a crash would end it, and alike on every machine.
            _game.WaitUntil(() => _backend.RequestsTo("/home.html").Count > 0);
            Process.GetProcessById(Assert.Single(PageProcesses.OfThisProcess().Except(earlierPages))).Kill();
            _backend.Release();
        }

        // Only the packaged page has this card, the remote one being a single paragraph.
        _game.WaitUntil(() => _game.IsPageShown() && _game.AllOnPage("#mode-GridFire").Count > 0);

        Assert.True(_game.IsShownOnPage("#mode-GridFire"));
        Assert.Single(_game.Problems, line => line.StartsWith("[PersistentWebViewHolder]", StringComparison.Ordinal));
        if (fault == "crash")
            return;

        // Counted after the fallback, so that exactly one more request must come from the return
        // home.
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
