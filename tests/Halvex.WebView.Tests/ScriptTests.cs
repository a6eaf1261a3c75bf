/*
 * Runs small scripts in a page and checks what reaches the game: posted messages, the words
 * collected in Said, and lines in the log. A test that needs its own limits sets the engine before
 * it loads a page, since the page then runs under them. Time moves through Pass, so a timer is
 * tested by passing its due moment, not by waiting. Lists are compared whole, so an extra or
 * misplaced entry fails as a missing one does.
 */
namespace Halvex.WebView.Tests;

public sealed class ScriptTests : PageTest
{
    [Fact]
    public void A_message_keeps_the_case_of_its_path_and_has_its_arguments_unescaped()
    {
        // Covers the unescaping by cases: %E5%87%86 is UTF-8 for one character, + is a space, %26
        // and %3D must not split the pair, "empty=" gives an empty value, and "bare", without "=",
        // gives no entry.
        const string Raw = "quellix://updateSetting?key=Fov&value=%E5%87%86+a%26b%3D&empty=&bare";

        Show($"<script>nativeHost.postMessage('{Raw}')</script>");

        var message = Assert.Single(Messages);
        Assert.Equal((Raw, "quellix", "updateSetting"), (message.RawMessage, message.Scheme, message.Path));
        Assert.Equal(new Dictionary<string, string> { ["key"] = "Fov", ["value"] = "准 a&b=", ["empty"] = "" }, message.Args);
    }

    [Fact]
    public void Scripts_run_in_order_before_the_page_finishes_and_the_games_own_after_them()
    {
        // The load listener is added before the DOMContentLoaded one, so "parsed" ahead of "load"
        // shows the order of the events, not of the listeners.
        Package("more.js", "say('linked'); addEventListener('load', () => say('load')); document.addEventListener('DOMContentLoaded', () => say('parsed'))");
        // Puts the finish into the same list as the scripts' words, so that one comparison covers
        // the order of both.
        View.PageFinished += (_, _, _) => Messages.Add(new PageMessage("", "", "finished", new Dictionary<string, string>()));

        View.Load(Package("page.html", Page("<script src=more.js></script><script type=application/json>say('data')</script><script>say('inline')</script>")));
        // Called straight after Load, without waiting for the page, yet "game" must come last.
        View.EvaluateJavaScript("say('game')");
        Game.SettlePages();

        Assert.Equal(["linked", "inline", "parsed", "load", "finished", "game"], Said);
    }

    [Fact]
    public void Timers_follow_the_games_clock()
    {
        Show("""
            <script>
              setTimeout(say, 2500, 'once');
              clearTimeout(setTimeout(say, 100, 'cleared'));
              let ticks = 0;
              const interval = setInterval(() => { say(++ticks); if (ticks === 3) clearInterval(interval) }, 1000);
            </script>
            """);

        // Totals after each pass are 0.9, 1.9, 2.9, 3.9 s and on. The pass to 2.9 covers both the
        // tick due at 2 s and "once" at 2.5 s, which must run in that order; the tick at 3 s
        // clears its own interval, so later passes add nothing.
        Pass(0.9);
        Assert.Empty(Said);
        for (var second = 0; second < 5; second++)
            Pass(1);

        Assert.Equal(["1", "2", "once", "3"], Said);
    }

    [Fact]
    public void A_new_load_ends_the_old_page_with_its_timers_and_its_endless_loop()
    {
        // With a day as the limit, only the new load can end the loop within the test.
        UseEngine(new WebEngine { ScriptTimeLimit = TimeSpan.FromDays(1) });
        View.Load(Package("old.html", Page("<script>setTimeout(say, 10, 'old timer'); say('looping'); for (;;) {}</script>")));
        // Makes sure the old script is already running when the next load comes.
        Game.WaitUntil(() => Said.Any());

        Show("<script>say('new')</script>");
        // Goes well past the old timer's 10 ms, so it would have spoken if it had outlived its
        // page.
        Pass(1);

        Assert.Equal(["looping", "new"], Said);
        Assert.EndsWith("page.html", Assert.Single(Finished).Url);
        Assert.Empty(Game.Problems);
    }

    /// <summary>
    /// The cases fail while parsing, running, in a promise, in an event or in a timer. Some also
    /// try to outlast the stop, such as a catch around an endless loop, and some fail repeatedly,
    /// such as the 10 ms interval, which must still cost one line.
    /// </summary>
    [Theory]
    [InlineData("throw new Error(location.href)")]
    [InlineData("this is no script")]
    [InlineData("for (;;) try { for (;;) {} } catch {}")]
    [InlineData("const again = () => Promise.resolve().then(again); again()")]
    [InlineData("(function deeper() { deeper() })()")]
    [InlineData("({ get x() { return this.x } }).x")]
    [InlineData("for (const all = []; ;) all.push('x'.repeat(1e6))")]
    [InlineData("for (;;) nativeHost.postMessage('flood://')")]
    [InlineData("addEventListener('load', () => { for (;;) {} })")]
    [InlineData("addEventListener('load', () => missing())")]
    [InlineData("Promise.reject(1).catch(() => {}); (async () => missing())()")]
    [InlineData("Atomics.wait(new Int32Array(new SharedArrayBuffer(4)), 0, 0)")]
    [InlineData("setInterval(() => missing(), 10)")]
    [InlineData("nativeHost.postMessage('no scheme'); nativeHost.postMessage(); nativeHost.postMessage('a://line\\nbreak')")]
    public void A_bad_script_costs_one_log_line_and_the_page_lives_on(string script)
    {
        UseEngine(new WebEngine { ScriptTimeLimit = 1.Seconds() });

        // The address carries a token, and the first case throws that very address, so the log
        // line must leave the query out.
        Load(Serve(("index.html", Page($"<button onclick=\"say('alive')\">Go</button><script>{script}</script>"))).Url + "/?gameToken=secret");
        Pass(1);
        Pass(1);
        // The button answers only if the page still handles events after its script has failed.
        Game.ClickOnPage("button");

        Assert.Equal("alive", Said.Last());
        Assert.DoesNotContain("secret", Assert.Single(Game.Problems));
    }

    /// <summary>
    /// The second loop keeps none of its strings, and still the memory limit is the one named.
    /// </summary>
    [Theory]
    [InlineData("for (;;) {}", "It ran for more than 1 s and was stopped.")]
    [InlineData("for (;;) 'x'.repeat(1e6) + Math.random()", "It took more than 256 MB and was stopped.")]
    [InlineData("for (;;) nativeHost.postMessage('flood://')", "It sent more than 1000 messages in one turn and was stopped.")]
    public void A_stopped_script_says_which_limit_stopped_it(string script, string line)
    {
        // The first case's expected text says "1 s", so the two must change together.
        UseEngine(new WebEngine { ScriptTimeLimit = 1.Seconds() });

        Show($"<script>{script}</script>");

        Assert.Equal([$"[WebView] A script failed: {line}"], Game.Problems);
    }

    [Fact]
    public void Scripts_reach_no_type_of_the_runtime()
    {
        // Looks up each name on each object, the error thrown for a bad selector included, and
        // says the names that are found; "none" means that every lookup gave undefined.
        Show("""
            <script>
              const objects = [window, document, document.body, document.body.style, location, navigator, nativeHost, nativeHost.postMessage, new Event('x'), document.all];
              try { document.querySelector('<') } catch (error) { objects.push(error) }
              const doors = ['System', 'importNamespace', 'clrHelper', 'GetType', 'getType', 'Context', 'Owner', 'Target', 'Method', 'InnerException'];
              say(doors.filter(door => objects.some(object => object?.[door] !== undefined)).join() || 'none');
            </script>
            """);

        Assert.Equal(["none"], Said);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_console_reaches_the_log_only_while_debugging(bool isDebugging)
    {
        Game.Host.WebEngine!.DebuggingEnabled = isDebugging;

        Show("<script>console.log('at', 'http://host/page?gameToken=secret', 1)</script>");

        // While debugging, the arguments are joined by spaces and the address loses its query;
        // otherwise the log stays empty.
        Assert.Equal(isDebugging ? ["[WebView] console: at http://host/page 1"] : [], Game.LogTexts);
    }
}
