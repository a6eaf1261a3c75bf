/*
 * Checks what a page may reach from where it came from: the packaged content, a local file beside
 * it, or a remote server. Pages try to follow links, redirects, scripts and forms, or to read a
 * script and a style sheet from another place. What was allowed shows in Finished, Said and the
 * page's colour; what was refused shows in a log line or the error page. Put turns the name of a
 * place into an address there, so one test covers many pairs of places.
 */
namespace Halvex.WebView.Tests;

public sealed class OriginTests : PageTest
{
    /// <summary>
    /// Says 'hello' as soon as it runs, so that word in Said means that the page was opened and
    /// heard; the inbox takes text from the game.
    /// </summary>
    private static readonly string _talker = Page("<p id=inbox></p><script>say('hello')</script>");

    [Theory]
    [InlineData("packaged")]
    [InlineData("remote")]
    public void A_page_that_a_link_leads_to_within_the_origin_talks_with_the_game(string start)
    {
        // The link is relative, so the same markup leads to the server's copy or to the packaged
        // one, depending on the start.
        var home = Serve(("next.html", _talker), ("index.html", "<a href='next.html'>Go</a>"));
        Package("next.html", _talker);
        Load(start == "remote" ? home.Url : Package("page.html", "<a href='next.html'>Go</a>"));

        Game.ClickOnPage("a");
        Game.RunOnPage("document.getElementById('inbox').textContent = 'token'");

        Assert.Equal(2, Finished.Count);
        Assert.Equal("token", Game.TextOnPage("#inbox"));
        Assert.Equal(["hello"], Said);
    }

    [Fact]
    public void The_origin_is_the_one_after_the_loads_own_redirects()
    {
        // Both servers have back.html, so the refusal below cannot come from a missing page.
        var (first, final) = (Serve(("back.html", _talker)), Serve(("index.html", _talker), ("back.html", _talker)));
        first.Fail("/", Answer.RedirectTo(final.Url));

        Load(first.Url);
        Game.RunOnPage($"location.href = '{first.Url}/back.html'");
        Game.RunOnPage($"location.href = '{final.Url}/back.html'");

        // The address on the first server has no entry: the origin moved to the final server with
        // the redirect, and the first is now foreign.
        Assert.Equal([$"{final.Url}/", $"{final.Url}/back.html"], Finished.Select(load => load.Url));
        Assert.Equal(["hello", "hello"], Said);
    }

    [Fact]
    public void A_link_that_is_redirected_to_another_origin_ends_on_the_error_page_whose_retry_leads_back()
    {
        var (home, other) = (Serve(("index.html", Page("<a href='/away'>Go</a><script>say('home')</script>"))), Serve(("next.html", _talker)));
        home.Fail("/away", Answer.RedirectTo($"{other.Url}/next.html"));
        Load(home.Url);

        Game.ClickOnPage("a");
        // The redirect was not followed, so the load ends with the redirect's own status.
        Assert.Equal(302, Finished[^1].Status);
        Game.ClickOnPage("#retry");

        Assert.Equal([200, 302, 200], Finished.Select(load => load.Status));
        Assert.Equal(["home", "home"], Said);
        // The foreign server was not even asked.
        Assert.Empty(other.Requests);
    }

    [Theory]
    [InlineData("packaged", "packaged", false, true)]
    [InlineData("packaged", "remote", true, true)]
    [InlineData("packaged", "remote", false, false)]
    [InlineData("packaged", "local", true, false)]
    [InlineData("local", "remote", true, false)]
    [InlineData("local", "packaged", true, false)]
    [InlineData("remote", "packaged", true, false)]
    [InlineData("remote", "local", true, false)]
    public void A_page_reads_only_what_its_place_allows(string pagePlace, string filePlace, bool universalAccess, bool mayRead)
    {
        // Set before the load, so that it already applies when the page asks for its parts.
        Game.Host.WebEngine!.AllowUniversalAccessFromFileUrls = universalAccess;
        // The script and the sheet report separately, by a message and by the colour, so that one
        // being let through cannot hide behind the other.
        var (script, sheet) = (Put(filePlace, "secret.js", "say('read')"), Put(filePlace, "secret.css", "body { background: red }"));

        Load(Put(pagePlace, "page.html", Page($"<link rel=stylesheet href='{sheet}'><script src='{script}'></script>")));

        Assert.Equal(mayRead ? ["read"] : [], Said);
        Assert.Equal(mayRead ? SKColors.Red : SKColors.White, PixelAt(600, 600));
    }

    [Theory]
    [InlineData("remote", "packaged", "script")]
    [InlineData("packaged", "local", "script")]
    [InlineData("remote", "remote", "script")]
    [InlineData("remote", "remote", "link")]
    [InlineData("packaged", "remote", "link")]
    [InlineData("remote", "remote", "form")]
    public void A_page_cannot_leave_its_origin_and_keeps_its_location(string pagePlace, string targetPlace, string way)
    {
        // Remote places get a server for every call, so "remote" to "remote" is still a change of
        // origin.
        var target = Put(targetPlace, "next.html", _talker);
        var leave = way switch
        {
            "script" => $"location.href = '{target}'",
            "link" => $"document.body.appendChild(Object.assign(document.createElement('a'), {{ href: '{target}' }})).click()",
            _ => $"const form = document.body.appendChild(Object.assign(document.createElement('form'), {{ action: '{target}' }})); form.submit()",
        };
        // The comparison waits in a timer until the attempt to leave is over; hearing it also
        // proves that the page is still alive and can talk.
        Load(Put(pagePlace, "page.html", Page($"<script>const before = location.href; {leave}; setTimeout(() => say(location.href === before), 0)</script>")));
        Pass(0.1);

        Assert.Single(Finished);
        Assert.Contains("may not open", Assert.Single(Game.Problems));
        Assert.Equal(["true"], Said);
    }

    private string Put(string place, string name, string text)
    {
        // The packaged and remote files are reached by their plain address; the local one takes
        // the detour below.
        if (place == "packaged")
            return Package(name, text);
        if (place == "remote")
            return $"{Serve((name, text)).Url}/{name}";

        // Beside the packaged folder, under a name that begins like it, and reached through it.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory($"{Game.Host.ContentFolder}-other").FullName, name), text);
        // The address begins with the packaged folder's own and leaves it once %2e%2e is read as
        // two dots, so comparing the beginnings of addresses would take the file for packaged. The
        // fixed name content-other requires the content folder to be called content.
        return $"{new Uri(Game.Host.ContentFolder).AbsoluteUri}/%2e%2e/content-other/{name}";
    }
}
