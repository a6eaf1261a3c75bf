namespace Halvex.WebView.Tests;

public sealed class OriginTests : PageTest
{
    private static readonly string _talker = Page("<p id=inbox></p><script>say('hello')</script>");

    [Theory]
    [InlineData("packaged", "packaged", true)]
    [InlineData("remote", "same server", true)]
    [InlineData("remote", "other server", false)]
    [InlineData("remote", "redirect to other server", false)]
    [InlineData("packaged", "other server", false)]
    public void A_page_that_a_link_leads_to_talks_with_the_game_only_from_the_same_origin(string start, string target, bool isTrusted)
    {
        var (home, other) = (Serve(("next.html", _talker)), Serve(("next.html", _talker)));
        home.Fail("/away", Answer.RedirectTo($"{other.Url}/next.html"));
        Package("next.html", _talker);
        var link = target switch { "other server" => $"{other.Url}/next.html", "redirect to other server" => "/away", _ => "next.html" };
        home.Fail("/", new Answer(200, $"<a href='{link}'>Go</a>"));
        Load(start == "remote" ? home.Url : Package("page.html", $"<a href='{link}'>Go</a>"));

        Game.ClickOnPage("a");
        Game.RunOnPage("document.getElementById('inbox').textContent = 'token'");

        Assert.Equal(2, Finished.Count);
        Assert.Equal(isTrusted ? "token" : "", Game.TextOnPage("#inbox"));
        Assert.Equal(isTrusted ? ["hello"] : [], Said);
    }

    [Fact]
    public void The_origin_is_the_one_after_the_loads_own_redirects()
    {
        var (first, final) = (Serve(("back.html", _talker)), Serve(("index.html", _talker)));
        first.Fail("/", Answer.RedirectTo(final.Url));

        Load(first.Url);
        Game.RunOnPage($"location.href = '{first.Url}/back.html'");

        Assert.Equal([$"{final.Url}/", $"{first.Url}/back.html"], Finished.Select(load => load.Url));
        Assert.Equal(["hello"], Said);
    }

    [Fact]
    public void A_page_that_leaves_while_loading_takes_no_script_of_the_game_with_it()
    {
        var other = Serve(("index.html", _talker));
        View.PageFinished += (view, _, _) => view.EvaluateJavaScript("document.getElementById('inbox').textContent = 'token'");

        Show($"<p id=inbox></p><script>location.href = '{other.Url}'</script>");

        Assert.Equal(2, Finished.Count);
        Assert.Equal("", Game.TextOnPage("#inbox"));
        Assert.Empty(Said);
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
        Game.Host.WebEngine!.AllowUniversalAccessFromFileUrls = universalAccess;
        var (script, sheet) = (Put(filePlace, "secret.js", "say('read')"), Put(filePlace, "secret.css", "body { background: red }"));

        Load(Put(pagePlace, "page.html", Page($"<link rel=stylesheet href='{sheet}'><script src='{script}'></script>")));

        Assert.Equal(mayRead ? ["read"] : [], Said);
        Assert.Equal(mayRead ? SKColors.Red : SKColors.White, PixelAt(600, 600));
    }

    [Theory]
    [InlineData("remote", "packaged")]
    [InlineData("packaged", "local")]
    public void A_page_cannot_open_a_file_that_it_may_not_read(string pagePlace, string filePlace)
    {
        var target = Put(filePlace, "next.html", _talker);
        Load(Put(pagePlace, "page.html", Page($"<script>const before = location.href; location.href = '{target}'; setTimeout(() => say(location.href === before), 0)</script>")));
        Pass(0.1);

        Assert.Single(Finished);
        Assert.Contains("may not open", Assert.Single(Game.Problems));
        Assert.Equal(["true"], Said);
    }

    private string Put(string place, string name, string text)
    {
        if (place == "packaged")
            return Package(name, text);
        if (place == "remote")
            return $"{Serve((name, text)).Url}/{name}";

        // Beside the packaged folder, under a name that begins like it, and reached through it.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory($"{Game.Host.ContentFolder}-other").FullName, name), text);
        return $"{new Uri(Game.Host.ContentFolder).AbsoluteUri}/%2e%2e/content-other/{name}";
    }
}
