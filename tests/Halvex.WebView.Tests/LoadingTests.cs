/*
 * Follows loads from address to outcome: pages that arrive, servers that fail in many ways, and
 * markup that is broken. Serve starts a test server and Package puts a file in the game's own
 * content; Fail makes a server misbehave on one path. The tests then read Finished for status and
 * address, Said for scripts that ran, and Game.Problems for log lines. The rule throughout is that
 * a failed load still finishes, with a status, a log line and a way to retry.
 */
namespace Halvex.WebView.Tests;

public sealed class LoadingTests : PageTest
{
    [Fact]
    public void A_remote_page_loads_with_its_query_its_style_sheet_and_its_script()
    {
        var site = Serve(
            ("index.html", Page("<link rel=stylesheet href=site.css><script src=/site.js></script>")),
            ("site.css", "body { background: red }"),
            ("site.js", "say(new URLSearchParams(location.search).get('nickname'))"));
        // The script must get the query decoded, with the plus sign as a space, while Finished
        // must report the address just as it was given.
        var url = $"{site.Url}/?nickname=%e5%87%86+A";
        View.UseCache = false;

        Load(url);

        Assert.Equal([(200, url)], Finished);
        Assert.Equal(["准 A"], Said);
        Assert.Equal(SKColors.Red, PixelAt(600, 600));
        // Holds for the sheet and the script as well as the page, since the server recorded them
        // all.
        Assert.All(site.Requests, request => Assert.Equal("no-cache", request.Headers["Cache-Control"]));
    }

    /// <summary>
    /// Status 0 stands for loads without a complete, usable answer, even if a 200 had begun to
    /// arrive; a refused redirect keeps its 302.
    /// </summary>
    [Theory]
    [InlineData("missing", 404)]
    [InlineData("server error", 500)]
    [InlineData("unreachable", 0)]
    [InlineData("cut short", 0)]
    [InlineData("oversized", 0)]
    [InlineData("redirect loop", 302)]
    [InlineData("redirect to a file", 302)]
    [InlineData("redirect to data", 302)]
    [InlineData("no content", 204)]
    [InlineData("reset content", 205)]
    [InlineData("not modified", 304)]
    [InlineData("multiple choices", 300)]
    public void A_failed_load_finishes_on_an_error_page_with_one_log_line(string fault, int status)
    {
        var site = Serve();
        // The redirect loop takes the last arm and leads to itself. So does "unreachable", whose
        // answer is not sent because connections are refused below.
        site.Fail("/", fault switch
        {
            "missing" or "server error" or "no content" or "reset content" or "not modified" => new Answer(status),
            "multiple choices" => new Answer(status, Page("<script>say('chosen')</script>")),
            "redirect to data" => Answer.RedirectTo("data:text/html,<script>say('data')</script>"),
            "cut short" => new Answer(200, "<p>") { IsCutShort = true },
            "oversized" => new Answer(200, new string('x', 5 << 20)),
            "redirect to a file" => Answer.RedirectTo(Package("local.html", Page("<script>say('local')</script>"))),
            _ => Answer.RedirectTo("/?gameToken=secret"),
        });
        if (fault == "unreachable")
            site.RefuseConnections();

        Load($"{site.Url}/?gameToken=secret");

        Assert.Equal(status, Assert.Single(Finished).Status);
        Assert.DoesNotContain("secret", Assert.Single(Game.Problems));
        Assert.True(Game.IsShownOnPage("#retry"));
        // Three of the answers lead to or carry a page that would speak, so silence shows that no
        // such content was run.
        Assert.Empty(Said);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("ftp://host/page", 0)]
    [InlineData("file:///no/such/page.html", 404)]
    public void An_address_that_leads_nowhere_still_finishes(string url, int status)
    {
        Load(url);

        // Even an empty address is reported back as it was given.
        Assert.Equal([(status, url)], Finished);
        Assert.Single(Game.Problems);
    }

    [Fact]
    public void The_error_page_lets_the_player_try_again()
    {
        var site = Serve(("index.html", Page("<script>say(location.search.slice(1))</script>")));
        // Fails one request; the retry then gets the real page.
        site.Fail("/", new Answer(503), times: 1);
        Load($"{site.Url}/?player");

        Game.ClickOnPage("#retry");

        Assert.Equal([503, 200], Finished.Select(load => load.Status));
        // The page says its own query, so this shows that the retry kept it.
        Assert.Equal(["player"], Said);
    }

    [Fact]
    public void A_silent_server_leaves_the_spinner_turning_until_the_next_load()
    {
        var site = Serve();
        site.Fail("/", Answer.Silence);
        View.ShowSpinnerWhileLoading = true;

        View.Load(site.Url);
        // Waits until the server has the request and the spinner shows, so that the next load
        // really interrupts one under way.
        Game.WaitUntil(() => site.SilencedRequests > 0 && Game.IsShown("Spinner"));
        Show("<p>Here");

        // The abandoned load adds no entry of its own; the single one belongs to the page that
        // replaced it.
        Assert.Equal(200, Assert.Single(Finished).Status);
        Assert.False(Game.IsShown("Spinner"));
    }

    [Fact]
    public void A_missing_or_broken_part_is_logged_and_the_rest_is_shown()
    {
        // This file exists but holds no image, unlike the sheet and the script, which are missing
        // altogether.
        Package("broken.png", "no image");

        Show("<link rel=stylesheet href=gone.css><img src=broken.png><script src=gone.js></script><p id=x>Here</p>");

        // One line for each of the three parts.
        Assert.Equal(3, Game.Problems.Count());
        Assert.True(Game.IsShownOnPage("#x"));
    }

    /// <summary>
    /// The number repeats the markup; as the last two leave their div open, the boxes nest 3000 and
    /// 200 deep.
    /// </summary>
    [Theory]
    [InlineData("<p><b></p></i></b><table><td><<>&#x0;<div style='width: ; color: #12; ;;{' <", 1)]
    [InlineData("<style>}} a { color: ; @media { b:::c, [ { width: 1e99px; height: -5px; flex: -1 } </style>", 1)]
    [InlineData("<div style='display: flex; flex: 1; padding: 1e30px; background: radial-gradient(); box-shadow: 0 0 1e9px red; font-size: 1e9px'>x</div>", 1)]
    [InlineData("<div style='display: flex'>x", 3000)]
    [InlineData("<div style='min-height: 50%; max-height: 1px; display: inline-block'>x", 200)]
    public void Malformed_markup_does_not_stop_the_page(string markup, int times)
    {
        // The red square comes first and is fixed on top, so whatever the markup does to the
        // layout, the pixel at 4,4 is red if the page was painted.
        Show($"<div style='position: fixed; z-index: 1; width: 9px; height: 9px; background: red'></div>{string.Concat(Enumerable.Repeat(markup, times))}");

        Assert.Equal(200, Assert.Single(Finished).Status);
        Assert.Equal(SKColors.Red, PixelAt(4, 4));
    }

    [Theory]
    [InlineData("<p><b></p></i></b></u>")]
    [InlineData("<style>}} a { color: 'red \n ; @media { ] </style>")]
    public void Malformed_markup_is_logged_once(string markup)
    {
        Show(markup);

        // Each markup has several faults, yet they share one line.
        Assert.Contains("malformed", Assert.Single(Game.Problems));
    }

    [Fact]
    public void A_link_within_the_page_does_not_load_it_again()
    {
        // The address differs from the page's own by its fragment alone, so no second load may
        // finish.
        Show("<a href='#'>Top</a>");

        Game.ClickOnPage("a");

        Assert.Single(Finished);
    }
}
