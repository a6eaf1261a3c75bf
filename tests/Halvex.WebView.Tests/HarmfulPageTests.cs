using System.Diagnostics;

namespace Halvex.WebView.Tests;

/// <summary>Pages written to end, hang or bloat the game. Each runs in a process of its own, which is what the game gives up instead.</summary>
public sealed class HarmfulPageTests : PageTest
{
    private const string Deep = "let deep = []; for (let level = 0; level < 1e6; level++) deep = [deep];";

    private WebPage Shown => (WebPage)View.Page;

    [Theory]
    [InlineData($"{Deep} deep.flat(Infinity)", false)]
    [InlineData($"{Deep} JSON.stringify(deep)", true)]
    [InlineData("document.head.insertAdjacentHTML('beforeend', `<style>p { width: ${'calc('.repeat(3e6)}1px${')'.repeat(3e6)} }</style>`)", true)]
    public void A_page_that_would_end_or_hang_the_game_costs_one_log_line_at_most_its_own_process(string script, bool endsProcess)
    {
        var site = Serve(("index.html", Page($"<p id=harm>Harm</p><script>{script}</script>")));
        var first = Shown.ProcessId;

        View.Load($"{site.Url}/?gameToken=secret");
        var frames = 0;
        Game.WaitUntil(() => ++frames > 0 && Finished.Count > 0 && Shown.IsSettled);

        Assert.True(frames > 10, "The game stopped drawing while the page was busy.");
        Assert.Equal((endsProcess ? 0 : 200, endsProcess), (Assert.Single(Finished).Status, Game.IsShownOnPage("#retry")));
        Assert.Equal(!endsProcess, Game.IsShownOnPage("#harm"));
        Assert.StartsWith("[WebView] ", Assert.Single(Game.Problems));
        Assert.DoesNotContain("secret", Game.Problems.Single());
        Assert.Equal(endsProcess, first != Shown.ProcessId && HasEnded(first));

        Show("<script>say('next')</script>");
        Assert.Equal(["next"], Said);
    }

    [Fact]
    public void A_crashed_process_is_replaced_and_its_retry_loads_the_page_again()
    {
        var site = Serve(("index.html", Page("<script>say('loaded')</script>")));
        Load(site.Url + "/");
        var first = Shown.ProcessId;

        Process.GetProcessById(first).Kill();
        Game.WaitUntil(() => Finished.Count == 2);
        Game.SettlePages();
        Assert.Equal(0, Finished[1].Status);
        Assert.True(Game.IsShownOnPage("#retry"));

        Game.ClickOnPage("#retry");

        Assert.Equal(["loaded", "loaded"], Said);
        Assert.Equal(200, Finished[^1].Status);
        Assert.Contains("ended unexpectedly", Assert.Single(Game.Problems));
    }

    [Fact]
    public void A_page_that_keeps_what_it_allocates_is_stopped_before_its_process_passes_the_cap()
    {
        Show("""
            <button onclick="say('alive')">Go</button>
            <script>const kept = []; setInterval(() => { kept.push('x'.repeat(25e6) + kept.length); say('grew') }, 10)</script>
            """);

        for (var turn = 0; turn < 30; turn++)
            Pass(0.02);

        Assert.InRange(Said.Count(), 1, 15);
        Assert.InRange(PeakBytes(Shown.ProcessId), 1, 512L << 20);
        Assert.Contains("was stopped", Assert.Single(Game.Problems));
    }

    [Fact]
    public void Four_slow_redirects_share_one_deadline()
    {
        UseEngine(new WebEngine { LoadTimeLimit = 2.Seconds() });
        var site = Serve(("index.html", Page("<script>say('arrived')</script>")));
        for (var hop = 0; hop < 4; hop++)
            site.Fail($"/hop{hop}", Answer.RedirectTo(hop == 3 ? "/index.html" : $"/hop{hop + 1}") with { Delay = 0.8.Seconds() });

        Load($"{site.Url}/hop0");

        Assert.Equal(0, Assert.Single(Finished).Status);
        Assert.Contains("no answer came in time", Assert.Single(Game.Problems));
        Assert.Empty(Said);
    }

    [Fact]
    public void A_flood_of_messages_has_a_bounded_queue_and_costs_one_log_line()
    {
        var site = Serve(("index.html", Page("<script>setInterval(() => { for (let i = 0; i < 900; i++) say('flood') }, 10)</script>")));
        var mostWaiting = 0;
        Game.FrameEnded += () => mostWaiting = Math.Max(mostWaiting, Shown.WaitingEvents);

        Load(site.Url + "/");
        Game.WaitUntil(() =>
        {
            Game.RunFrame(0.01.Seconds());
            return Game.Problems.Any();
        });
        Pass(0.01);

        Assert.InRange(mostWaiting, MessageLimit.MostWaiting / 2, MessageLimit.MostWaiting + 8);
        Assert.Contains("some were dropped", Assert.Single(Game.Problems));
    }

    [Fact]
    public void A_runaway_recursion_is_an_error_that_the_page_catches()
    {
        Show("""
            <script>
              const calls = { plain: 0, getter: 0 };
              try { (function deeper() { calls.plain++; deeper() })() } catch (error) { say(`${error.name} ${calls.plain < 20000}`) }
              try { ({ get x() { calls.getter++; return this.x } }).x } catch (error) { say(`${error.name} ${calls.getter < 20000}`) }
            </script>
            """);

        Assert.Equal(["RangeError true", "RangeError true"], Said);
        Assert.Empty(Game.Problems);
    }

    private static bool HasEnded(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return process.WaitForExit(5000);
        }
        catch (ArgumentException)
        {
            return true;
        }
    }

    /// <summary>The most memory that a process has held, from the system's own record.</summary>
    private static long PeakBytes(int processId) => File.ReadLines($"/proc/{processId}/status")
        .Where(line => line.StartsWith("VmHWM:", StringComparison.Ordinal))
        .Select(line => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) << 10)
        .Single();
}
