/*
 * Runs hostile pages and kills, stops or starves their processes, to check that the game keeps
 * drawing and recovers. A test shows or loads a page, notes the id of the process behind it, and
 * drives frames through Game until the harm has played out. It then compares the process id with
 * the one noted before and reads three records: Finished for load statuses, Said for the page's
 * messages, and Game.Problems for log lines. Several tests show one more page at the end, since
 * recovery counts only if the view still works. The helpers at the bottom signal and inspect
 * processes through the system, partly by way of /proc, so they need Linux.
 */
using System.Diagnostics;
using System.Text;

namespace Halvex.WebView.Tests;

/// <summary>Pages written to end, hang or bloat the game. Each runs in a process of its own, which is what the game gives up instead.</summary>
public sealed class HarmfulPageTests : PageTest
{
    /// <summary>
    /// Built by a loop, so the million levels cost no recursion here; what walks them afterwards,
    /// such as flat or stringify, has to cope with the depth.
    /// </summary>
    private const string Deep = "let deep = []; for (let level = 0; level < 1e6; level++) deep = [deep];";

    /// <summary>
    /// Reads the current page at every use, so its ProcessId can differ between two reads once a
    /// process has been replaced. Tests therefore copy the id before they do harm.
    /// </summary>
    private WebPage Shown => (WebPage)View.Page;

    /// <summary>Whether the page's process ends; null where either is right: one machine's interpreter catches it, another's stack runs out.</summary>
    [Theory]
    [InlineData($"{Deep} deep.flat(Infinity)", false)]
    [InlineData($"{Deep} JSON.stringify(deep)", null)]
    [InlineData("document.head.insertAdjacentHTML('beforeend', `<style>p { width: ${'calc('.repeat(3e6)}1px${')'.repeat(3e6)} }</style>`)", true)]
    public void A_page_that_would_end_or_hang_the_game_costs_one_log_line_at_most_its_own_process(string script, bool? endsProcess)
    {
        var site = Serve(("index.html", Page($"<p id=harm>Harm</p><script>{script}</script>")));
        var first = Shown.ProcessId;

        // The token in the query is bait: the log line checked below must not repeat it.
        View.Load($"{site.Url}/?gameToken=secret");
        var frames = 0;
        // The increment is there for counting and holds at every poll, so the wait really ends on
        // the other two conditions. The count shows below that the game went on while the page was
        // busy.
        Game.WaitUntil(() => ++frames > 0 && Finished.Count > 0 && Shown.IsSettled);
        // A new id alone would not show that the old process is gone, so both are checked.
        var ended = first != Shown.ProcessId && HasEnded(first);

        // With null the outcome is compared with itself and passes either way; the checks below
        // then follow whichever outcome occurred.
        Assert.Equal(endsProcess ?? ended, ended);
        Assert.True(frames > 10, "The game stopped drawing while the page was busy.");
        // An ended process means status 0 and the retry button; a survivor means 200 and no
        // button.
        Assert.Equal((ended ? 0 : 200, ended), (Assert.Single(Finished).Status, Game.IsShownOnPage("#retry")));
        Assert.Equal(!ended, Game.IsShownOnPage("#harm"));
        Assert.StartsWith("[WebView] ", Assert.Single(Game.Problems));
        Assert.DoesNotContain("secret", Game.Problems.Single());

        // Whether the process survived or was replaced, the view must still run the next page, and
        // nothing from the harmful one may have been said.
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
        // The first entry is the load that succeeded; the crash adds a second one, with status 0,
        // though no new load was asked for.
        Game.WaitUntil(() => Finished.Count == 2);
        Game.SettlePages();
        Assert.Equal(0, Finished[1].Status);
        Assert.True(Game.IsShownOnPage("#retry"));

        Game.ClickOnPage("#retry");

        // Once from the first load and once from the retry, so the button did run the page's
        // script again.
        Assert.Equal(["loaded", "loaded"], Said);
        Assert.Equal(200, Finished[^1].Status);
        Assert.Contains("ended unexpectedly", Assert.Single(Game.Problems));
    }

    /// <summary>
    /// The last case hangs its strings on window, where they stay reachable after the script is
    /// stopped, so stopping frees none of them and the process has to go. The build() cases drop
    /// theirs when the function is left.
    /// </summary>
    [Theory]
    [InlineData("for (;;) 'x'.repeat(1e6) + Math.random()", false)]
    [InlineData("build()", false)]
    [InlineData("const built = []; for (let i = 0; i < 40; i++) built.push('x'.repeat(5e6) + i)", true)]
    [InlineData("window.kept ??= []; kept.push('x'.repeat(25e6) + kept.length)", true)]
    public void A_page_stopped_for_memory_answers_again_or_is_replaced_before_its_process_passes_the_cap(string turn, bool isReplaced)
    {
        // With two dollar signs, double braces insert the turn and single ones stay JavaScript.
        // The word 'grew' is said after a turn that ran to its end.
        Show($$"""
            <button id=go style='width: 200px; height: 100px' onclick="say('alive')">Go</button>
            <script>
              function build() { const built = []; for (let i = 0; i < 40; i++) built.push('x'.repeat(5e6) + i) }
              setInterval(() => { {{turn}}; say('grew') }, 10)
            </script>
            """);
        var (first, peak) = (Shown.ProcessId, 0L);
        // The point is found while the page still answers; later the button may be gone, and the
        // click needs just a place.
        var go = Game.PointOnPage("#go");

        // The system's record of the process goes with it, so its peak is read while it lives.
        using (new Timer(_ => Interlocked.Exchange(ref peak, Math.Max(peak, PeakBytesWhileAlive(first))), null, 0, 5))
        {
            for (var round = 0; round < 30; round++)
                Pass(0.02);
        }

        Game.Click(go);
        Game.SettlePages();

        // The lower bound of 1 fails the test if no sample was ever read, as a peak of 0 would
        // otherwise pass for a low one.
        Assert.InRange(peak, 1, Watchdog.MostBytes);
        // How many turns finish varies, so 'grew' is left out. On a replaced page the click meets
        // no Go button, so 'alive' is not said.
        Assert.Equal(isReplaced ? [] : ["alive"], Said.Where(said => said != "grew"));
        Assert.Equal(isReplaced, first != Shown.ProcessId && HasEnded(first));
        Assert.Equal(isReplaced, Game.IsShownOnPage("#retry"));
        Assert.Contains("It took more than 256 MB and was stopped", Game.Problems.First());
        // Stopping the scripts costs one line; giving up the process as well costs a second, which
        // the next check looks for at the end.
        Assert.Equal(isReplaced ? 2 : 1, Game.Problems.Count());
        Assert.Equal(isReplaced, Game.Problems.Last().Contains("keeps more than 256 MB after its scripts were stopped", StringComparison.Ordinal));

        Show("<script>say('next')</script>");
        Assert.Equal("next", Said.Last());
    }

    [Fact]
    public void Four_slow_redirects_share_one_deadline()
    {
        // A single hop takes 0.8 s and would fit the limit of 2 s; the four together take 3.2 s
        // and do not. The load would succeed if the deadline began anew at every redirect.
        UseEngine(new WebEngine { LoadTimeLimit = 2.Seconds() });
        var site = Serve(("index.html", Page("<script>say('arrived')</script>")));
        // Hops 0 to 2 lead to the next hop, and hop 3 to the page, which would say 'arrived'.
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
        // Sampled as frames end, keeping the largest queue seen during the whole test.
        Game.FrameEnded += () => mostWaiting = Math.Max(mostWaiting, Shown.WaitingEvents);

        Load(site.Url + "/");
        Game.WaitUntil(() =>
        {
            Game.RunFrame(0.01.Seconds());
            return Game.Problems.Any();
        });
        Pass(0.01);

        // The lower bound proves that the flood really filled the queue; the upper one allows
        // eight events beyond the limit.
        Assert.InRange(mostWaiting, MessageLimit.MostWaiting / 2, MessageLimit.MostWaiting + 8);
        Assert.Contains("some were dropped", Assert.Single(Game.Problems));
    }

    [Fact]
    public void A_stopped_process_is_seen_as_hung_once_a_click_waits_for_it()
    {
        Show("<button id=go style='width: 200px; height: 100px' onclick=\"say('clicked')\">Go</button>");
        var stopped = Shown.ProcessId;
        var point = Game.PointOnPage("#go");

        // STOP suspends the process without ending it, so there is no exit to notice: the missing
        // answer is the one sign of trouble.
        Signal(stopped, "STOP");
        var waited = Stopwatch.StartNew();
        Game.Click(point);
        Game.WaitUntil(() => Shown.ProcessId != stopped);

        // Real time, not game time: the range brackets the 6 s that the log line names.
        Assert.InRange(waited.Elapsed.TotalSeconds, 5, 10);
        Assert.Contains("did not answer for 6 s", Assert.Single(Game.Problems));
        Game.SettlePages();
        Assert.True(Game.IsShownOnPage("#retry"));
    }

    [Fact]
    public void What_the_process_prints_to_its_standard_output_does_not_reach_its_replies()
    {
        Show("<script>say('first')</script>");

        // As a native library in the process would print.
        using (var output = new FileStream($"/proc/{Shown.ProcessId}/fd/1", FileMode.Open, FileAccess.Write))
            output.Write(Encoding.UTF8.GetBytes("warning: something native\n\u0003\u0000\u0000\u0000"));
        // This page's message arrives in order and without a log line only if the stray bytes did
        // not disturb the reading of replies.
        Show("<script>say('second')</script>");

        Assert.Equal(["first", "second"], Said);
        Assert.Empty(Game.Problems);
    }

    [Fact]
    public void Each_ended_process_leaves_nothing_mapped_and_its_last_words_are_logged()
    {
        Show("<p style='height: 100px; background: red'>Page</p>");
        var ended = new List<int>();
        for (var kill = 0; kill < 3; kill++)
        {
            ended.Add(Shown.ProcessId);
            Process.GetProcessById(ended[^1]).Kill();
            // The next round must kill the replacement, so it waits until another process stands
            // behind the page.
            Game.WaitUntil(() => Shown.ProcessId != ended[^1]);
            Game.SettlePages();
            Pass(10);
        }

        // The game runs in the test's own process, so a picture still mapped for an ended page
        // would be listed in this process's maps, under that page's id.
        var mapped = File.ReadLines("/proc/self/maps").Where(line => ended.Any(id => line.Contains($"halvex-page-{id}-", StringComparison.Ordinal)));
        Assert.Empty(mapped);
        Assert.All(ended, id => Assert.Empty(Directory.EnumerateFiles(SharedPicture.Folder, $"halvex-page-{id}-*")));
        // 137 is 128 + 9, the usual code for a process ended by signal 9, which Kill sends.
        Assert.All(Game.Problems, line => Assert.Contains("ended unexpectedly (exit code 137)", line));
    }

    [Fact]
    public void A_process_that_fails_before_it_shows_a_page_is_restarted_after_growing_pauses_and_then_no_more_until_the_next_load()
    {
        Show("<script>say('shown')</script>");
        var started = new List<int> { Shown.ProcessId };
        // One round more than the restarts allowed: the last failure is the one after which no
        // process may start.
        for (var failure = 1; failure <= Restarts.MostInARow + 1; failure++)
        {
            // Each fails at once, as one would that cannot show its picture at all.
            Process.GetProcessById(started[^1]).Kill();
            Game.WaitUntil(() => Game.Problems.Count() >= failure);
            // The first failure is followed by a restart at once, the second after 0.5 s, the
            // third after 1 s, the fourth after 2 s.
            var pause = failure == 1 ? 0 : 0.5 * Math.Pow(2, failure - 2);
            if (pause > 0)
            {
                // At 0.9 of the pause the old id must still stand; a further 0.2 brings the time
                // to 1.1 pauses, past the restart.
                Game.RunFrame((pause * 0.9).Seconds());
                Assert.Equal(started[^1], Shown.ProcessId);
                Game.RunFrame((pause * 0.2).Seconds());
            }

            started.Add(Shown.ProcessId);
        }

        Pass(60);
        // The first process and its MostInARow replacements. After the last failure the list gains
        // the same id again, which Distinct drops.
        Assert.Equal(Restarts.MostInARow + 1, started.Distinct().Count());
        Assert.Equal(started[^1], Shown.ProcessId);
        Assert.Contains("none is started until the next load", Game.Problems.Last());
        Assert.Equal(0, Finished[^1].Status);

        // A new load lifts the stop and gets a process again.
        Show("<script>say('again')</script>");
        Assert.Equal(["shown", "again"], Said);
    }

    [Fact]
    public void A_runaway_recursion_is_an_error_that_the_page_catches()
    {
        // One recursion goes through plain calls, the other through a getter that reads itself.
        // Both must end in a RangeError within 20000 calls, which the page can catch and carry on
        // from.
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

    [Fact]
    public void No_spare_process_is_kept_once_a_page_has_one_shown_or_hidden()
    {
        Show("<p>Home</p>");
        Assert.Null(SpareChild.ProcessId);

        // Hiding and showing the view must not bring a spare process back either.
        View.Hide();
        View.Show();
        Show("<p>Home again</p>");
        Assert.Null(SpareChild.ProcessId);
    }

    /// <summary>
    /// Waits for the kill command to exit, so the signal has been sent when this returns.
    /// </summary>
    private static void Signal(int processId, string signal) => Process.Start("kill", ["-" + signal, processId.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();

    /// <summary>
    /// Gives a process that is still there up to five seconds to exit, and returns false if it does
    /// not.
    /// </summary>
    private static bool HasEnded(int processId)
    {
        try
        {
            using var process = Process.GetProcessById(processId);
            return process.WaitForExit(5000);
        }
        catch (ArgumentException)
        {
            // The system knows no process of this id, so it has already gone.
            return true;
        }
    }

    private static long PeakBytesWhileAlive(int processId)
    {
        try
        {
            // The record counts in kB and the shift by 10 makes bytes: 262144 kB gives 268435456,
            // which is 256 MB.
            return PeakBytes(processId);
        }
        catch (Exception exception) when (exception is IOException or InvalidOperationException)
        {
            // The process can vanish between two samples, taking its status file or the line in it
            // along. Zero leaves the caller's maximum as it was.
            return 0;
        }
    }

    /// <summary>The most memory that a process has held, from the system's own record.</summary>
    private static long PeakBytes(int processId) => File.ReadLines($"/proc/{processId}/status")
        .Where(line => line.StartsWith("VmHWM:", StringComparison.Ordinal))
        .Select(line => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) << 10)
        .Single();
}
