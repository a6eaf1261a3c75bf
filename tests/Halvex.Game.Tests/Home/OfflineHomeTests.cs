/*
 * Plays through the packaged home page in a game launched without a backend: its layout, settings,
 * notices, cards and the ways back to it. The constructor launches the game, so each test begins
 * on the home scene and calls Launch again only after a Restart. Tests act either as a player
 * would, by clicks and keys, or by running script on the page that sends the game a message.
 * Results are read from the page, the scene, the log and the settings file.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Halvex.Tests;

/// <summary>The packaged home page, with no configuration and no network.</summary>
public sealed class OfflineHomeTests : IDisposable
{
    private readonly TestGame _game = new();

    /// <summary>
    /// xUnit makes a new instance for each case, so no test sees the game of another.
    /// </summary>
    public OfflineHomeTests() => _game.Launch();

    [Fact]
    public void The_loading_panel_gives_way_to_the_page_which_follows_the_window()
    {
        Assert.True(_game.IsShown("LoadingPanel"));
        _game.WaitForPage();
        Assert.False(_game.IsShown("LoadingPanel"));
        Assert.False(_game.IsShownOnPage("#sign-out"));

        // One frame must be enough for the page to take the new size.
        _game.Host.Size = new Vector2(1920, 800);
        _game.RunFrame();
        Assert.Equal(new Rect(default, new Vector2(1920, 800)), _game.ShownWebView().Frame);
        Assert.Empty(_game.UnexpectedProblems);
    }

    /// <summary>
    /// The flag tells whether all cards must fit without scrolling. At 960 by 540 and 960 by 1000
    /// they may run on below the edge.
    /// </summary>
    [Theory]
    [InlineData(960, 540, false)]
    [InlineData(960, 1000, false)]
    [InlineData(960, 2000, true)]
    [InlineData(1024, 768, true)]
    [InlineData(1920, 540, true)]
    [InlineData(3000, 540, true)]
    [InlineData(1280, 720, true)]
    [InlineData(3840, 1080, true)]
    public void The_cards_flow_to_the_page_s_width_each_with_its_words_whole(int width, int height, bool isAllInView)
    {
        // The size is set before the page is awaited, so that the areas measured below belong to
        // this window.
        _game.Host.Size = new Vector2(width, height);
        _game.RunFrame();
        _game.WaitForPage();

        // The longest line of a card's words takes about 120 CSS pixels.
        var leastCardWidth = 120 * PageScale();
        var shown = _game.OnPage("#modes").Area!.Value;
        var cards = _game.AllOnPage(".card").Select(card => card.Area!.Value).ToArray();
        var words = _game.AllOnPage(".card .words").Select(words => words.Area!.Value).ToArray();
        var pictures = _game.AllOnPage(".card .picture").Select(picture => picture.Area!.Value).ToArray();
        // Cards, words and pictures are matched by index below, which relies on each card having
        // one of both, in the same order.
        Assert.Equal(14, cards.Length);
        for (var i = 0; i < cards.Length; i++)
        {
            Assert.True(cards[i].Left >= 0 && cards[i].Right <= width, $"card {i} at {cards[i]} leaves the page {width} wide");
            // Only the vertical place depends on the flag. Sideways a card must stay inside the
            // page in every case.
            Assert.True(!isAllInView || (cards[i].Top >= shown.Top && cards[i].Bottom <= shown.Bottom), $"card {i} at {cards[i]} needs scrolling");
            Assert.True(cards[i].Width >= leastCardWidth, $"card {i} at {cards[i]} is too narrow for its words");
            Assert.True(cards[i].Contains(words[i]), $"the words at {words[i]} leave card {i} at {cards[i]}");
            Assert.True(pictures[i].Height >= words[i].Height / 2, $"the picture of card {i} at {pictures[i]} is squeezed to a strip");
            // Comparing with the earlier cards alone covers each pair once. Cards that merely
            // touch do not count as intersecting.
            Assert.DoesNotContain(cards[..i], other => other.IntersectsWith(cards[i]));
        }
    }

    [Theory]
    [InlineData(960, 540)]
    [InlineData(960, 1000)]
    [InlineData(960, 2000)]
    [InlineData(1920, 540)]
    [InlineData(3000, 540)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(3840, 2160)]
    public void Both_tabs_are_readable_and_whole_with_a_long_name_signed_in(int width, int height)
    {
        _game.Host.Size = new Vector2(width, height);
        _game.RunFrame();
        // Nobody can sign in without a backend, so the page is handed the user's details directly.
        _game.RunOnPage("onNativeUserInfoLoaded({ openid: 'o', nickname: 'Konstantynopolitańczykowianeczka Wilhelmina' })");
        var (window, scale) = (SKRect.Create(width, height), PageScale());
        Assert.All(new[] { "#player-name", "#sign-out", "#tab-settings" }, part => Assert.True(window.Contains(_game.OnPage(part).Area!.Value), part));
        Assert.True(_game.OnPage("#player-name").Area!.Value.Width >= 60 * scale, "the player's name is squeezed out");

        // Every text of the page is written at one of these sizes, and the smallest is still large enough here.
        var sizes = Directory.GetFiles(Repository.PathOf("content/ShooterPanel"), "*.css")
            .SelectMany(sheet => Regex.Matches(File.ReadAllText(sheet), @"font-size:\s*([0-9.]+)px"))
            .Select(size => float.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture) * scale)
            .ToArray();
        // If the pattern found no sizes in the style sheets, there would be nothing to measure,
        // and this says so before Min throws.
        Assert.NotEmpty(sizes);
        var smallest = new TextStyle(sizes.Min());
        Assert.True(smallest.CapitalHeight >= 9 && smallest.ChineseHeight >= 10, $"text {smallest.Size} px in size is too small to read");

        _game.ClickOnPage("#tab-settings");
        var sheets = _game.AllOnPage("#settings .sheet").Select(sheet => sheet.Area!.Value).ToArray();
        // A control has to lie whole within one sheet and within the window, so one that would
        // need scrolling fails too.
        foreach (var part in _game.AllOnPage("#settings input, #settings output, #settings .step"))
            Assert.True(sheets.Any(sheet => sheet.Contains(part.Area!.Value)) && window.Contains(part.Area!.Value), $"'{part.Text}' at {part.Area} leaves its sheet");
        Assert.All(_game.AllOnPage("#settings input[type=range]"), slider => Assert.True(slider.Area!.Value.Width >= 80 * scale, $"a slider is {slider.Area} wide"));
    }

    /// <summary>How many pixels a CSS pixel of the page is.</summary>
    private float PageScale()
    {
        // The page writes its own width into a hidden element, which is made on the first call and
        // reused afterwards.
        _game.RunOnPage("""
            (document.getElementById('probe') ?? document.body.appendChild(Object.assign(document.createElement('div'), { id: 'probe', hidden: true })))
              .textContent = `${innerWidth}`
            """);
        // The window's width over the page's: 1280 pixels across 640 CSS pixels would give 2.
        return _game.Host.Size.X / float.Parse(_game.TextOnPage("#probe"), CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_page_says_once_that_damaged_settings_were_reset_and_every_time_that_a_change_was_not_saved()
    {
        // The text breaks off after the key, so the file cannot be parsed at the next launch.
        File.WriteAllText(DataFolder.PathOf(AppSettingStore.SettingFileName), "{ \"Fov\": ");
        _game.Restart();
        _game.Launch();
        _game.WaitForPage();
        Assert.Equal((true, SettingsPageProtocol.ResetNotice), (_game.IsShownOnPage("#notice"), _game.TextOnPage("#notice")));

        // Going into a mode and back brings the page up again, and the notice must not come with
        // it.
        _game.ClickCard(GameMode.GridFire);
        _game.Tap("Exit");
        _game.AdvanceUntilHome();
        Assert.False(_game.IsShownOnPage("#notice"));

        // A directory in the place of the temporary file makes the write fail, whatever rights the
        // test runs with.
        Directory.CreateDirectory(DataFolder.PathOf($"{AppSettingStore.SettingFileName}.tmp"));
        _game.RunOnPage("send('updateSetting', { key: 'Fov', value: 90 })");
        _game.WaitUntil(() => _game.IsShownOnPage("#notice"));
        // The new value holds in the running game although it did not reach the file.
        Assert.Equal((90f, SettingsPageProtocol.UnsavedNotice), (AppRoot.Current!.AppSettingStore!.Fov, _game.TextOnPage("#notice")));
    }

    [Fact]
    public void A_change_that_waits_for_its_write_is_written_when_the_scene_changes_and_when_the_game_ends()
    {
        var store = AppRoot.Current!.AppSettingStore!;
        // The first change is written at once and the second has to wait, so the file still says
        // 70.
        store.SetFov(70);
        store.SetFov(80);
        Assert.Equal(70, FovInFile());

        _game.ClickCard(GameMode.GridFire);
        // Entering the mode changed the scene, and that wrote the waiting 80.
        Assert.Equal(80, FovInFile());

        // Again two changes in a row, so that the last one may still be waiting when the game
        // ends.
        store.SetFov(85);
        store.SetFov(90);
        _game.Restart();
        Assert.Equal(90, FovInFile());

        static float FovInFile() =>
            System.Text.Json.JsonDocument.Parse(File.ReadAllText(DataFolder.PathOf(AppSettingStore.SettingFileName))).RootElement.GetProperty("Fov").GetSingle();
    }

    [Fact]
    public void A_flood_of_messages_costs_the_log_its_budget_and_the_settings_end_on_the_last_value()
    {
        _game.WaitForPage();
        // Forty turns send 300 changes each, 12,000 in all, and one request for an unknown mode
        // per turn. The value runs from 1 to 120 and round again, so a turn that starts at 60 ends
        // on 120 and the next on 60. Between turns 77 can therefore only be the final message.
        _game.ShownWebView().EvaluateJavaScript("""
            let fov = 60, turns = 0;
            const flood = setInterval(() => {
              for (let i = 0; i < 300; i++) send('updateSetting', { key: 'Fov', value: fov = fov % 120 + 1 });
              send('enterGameMode', { mode: 999 });
              if (++turns < 40) return;
              clearInterval(flood);
              send('updateSetting', { key: 'Fov', value: 77 });
            }, 0);
            """);
        // Each frame waits for the page's turn, so that the flood takes game time as it would in play.
        var (start, page) = (Clock.Realtime, (Halvex.WebView.WebPage)_game.ShownWebView().Page);
        _game.AdvanceUntil(() =>
        {
            // Waiting for an idle page also keeps the check from falling into the middle of a
            // turn, where the value passes 77 as well.
            _game.WaitUntil(() => page.IsIdle);
            return AppRoot.Current!.AppSettingStore!.Fov == 77;
        });
        var seconds = Clock.Realtime - start;
        // One more window goes by, so that the count of the lines held back is in the log before
        // it is read.
        _game.Advance(LineBudget.WindowSeconds.Seconds());

        // The loader's lines of the flood come to its budget of each window that the flood touched, and a count of the rest.
        var bytes = _game.LogTexts.Where(line => line.StartsWith("[HomeWebViewLoader]", StringComparison.Ordinal)).Sum(line => Encoding.UTF8.GetByteCount(line));
        // A span can touch one window more than its length suggests: 2.5 windows that begin late
        // in one reach into four, which is 3 + 1.
        var windows = Math.Ceiling(seconds / LineBudget.WindowSeconds) + 1;
        // The lower bound proves that the flood did use up a budget. The 1000 bytes leave room in
        // each window for what is written beyond it, such as the count.
        Assert.InRange(bytes, LineBudget.BytesPerWindow, windows * (LineBudget.BytesPerWindow + 1000));
        Assert.Contains(_game.LogTexts, line => line.StartsWith("[HomeWebViewLoader] 另有 ", StringComparison.Ordinal));
        Assert.DoesNotContain(_game.LogTexts, line => line.Contains("Entering GameMode", StringComparison.Ordinal));
        _game.Restart();
        Assert.Contains("\"Fov\": 77", File.ReadAllText(DataFolder.PathOf(AppSettingStore.SettingFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_range_does_not_replace_a_mode_that_was_entered_in_the_same_frame()
    {
        _game.WaitForPage();
        // Both messages leave in one script, the mode first, so the game gets them together.
        _game.ShownWebView().EvaluateJavaScript("send('enterGameMode', { mode: 'ReactTimeTest' }); send('goToFirstRoleAim')");
        _game.WaitForOtherThreads();
        // A second is time enough for a wrong change of scene to show.
        _game.Advance(1.Seconds());
        Assert.Equal(GameScenes.NameOf(GameMode.ReactTimeTest), Stage.ActiveScene.Name);
    }

    [Fact]
    public void A_logout_message_does_not_lead_to_a_login_screen_that_nobody_can_pass()
    {
        // Without a backend nobody could sign in again, so the message must leave the player on
        // the home page.
        _game.RunOnPage("send('logout')");
        _game.RunFrame();
        Assert.Equal(ShellScenes.Home, Stage.ActiveScene.Name);
        Assert.True(_game.IsPageShown());
    }

    [Fact]
    public void Every_card_enters_its_mode_and_its_exit_returns_to_the_page_with_that_card_marked()
    {
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            _game.ClickCard(mode);
            Assert.False(_game.IsPageShown());
            _game.Tap(mode == GameMode.CustomUI ? "Leave" : "Exit");
            _game.AdvanceUntilHome();
            // The mark must be on the card of the mode just left, which is why each mode is
            // checked right after its return.
            Assert.Single(_game.AllOnPage($"#mode-{mode}.returned"));
        }
    }

    /// <summary>
    /// The player either holds the button for the first three seconds of the loop or clicks once in
    /// every gap. The gaps go from a quick 0.2 s to almost a second.
    /// </summary>
    [Theory]
    [InlineData(true, 0.2)]
    [InlineData(false, 0.2)]
    [InlineData(false, 0.505)]
    [InlineData(false, 0.95)]
    public void A_player_still_firing_as_the_match_ends_starts_no_other_mode_but_a_click_after_does(bool holds, double gap)
    {
        _game.ClickCard(GameMode.GridFire);
        _game.StartMatch();
        // The firing below starts here and goes on through the end of the match and onto the home
        // page.
        _game.Advance(59.Seconds());

        // However long the player keeps firing on the home page, on the card under the freed pointer.
        var (home, hasStalled) = (false, false);
        // It lasts at least four seconds, and longer if the page is not back by then.
        for (var time = 0.0; time < 4 || !home; time += gap)
        {
            Assert.NotEqual(GameScenes.NameOf(GameMode.CenterSenseFire), Stage.ActiveScene.Name);
            home = _game.IsPageShown();
            // From the moment the page is back, the pointer sits on a card, so each further shot
            // is a click on it.
            if (home)
                _game.MoveMouseTo(_game.PointOnPage("#mode-CenterSenseFire"));
            if (holds && time < 3)
            {
                _game.Hold(Control.MouseLeft);
            }
            else if (home && !hasStalled)
            {
                // A busy machine stands still for a moment, and the click made meanwhile arrives after a long quiet frame.
                hasStalled = true;
                var card = _game.PointOnPage("#mode-CenterSenseFire");
                // Both events are posted before the frame runs, so the game first sees them after
                // a whole second without input.
                Input.Post(InputEvent.MouseButton(Control.MouseLeft, true, card));
                Input.Post(InputEvent.MouseButton(Control.MouseLeft, false, card));
                _game.RunFrame(1.Seconds());
            }
            else
            {
                _game.Press(Control.MouseLeft);
            }

            _game.Advance(gap.Seconds());
        }

        Assert.Equal(ShellScenes.Home, Stage.ActiveScene.Name);
        // The last turn has already let one gap pass, so the quiet adds up to 1.5 s: after a gap
        // of 0.95 s, 0.55 s remain.
        _game.Advance((1.5 - gap).Seconds());
        _game.ClickCard(GameMode.CenterSenseFire);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_headshot_range_leads_home_on_a_fresh_start(bool byExitButton)
    {
        _game.ClickOnPage("#first-role-aim");
        _game.WaitForScene(HomeWebViewLoader.FirstRoleAimScene);
        _game.RunFrame();
        // The player leaves by the button, or starts the match and waits for it to end.
        if (byExitButton)
            _game.Tap("Exit");
        else
            _game.StartMatch();

        _game.AdvanceUntilHome();

        // The range was entered without a last scene being recorded. That is logged, and the way
        // home works all the same.
        Assert.Contains("Last scene name is not set", _game.Problems);
    }

    [Fact]
    public void A_double_click_enters_once()
    {
        // The point is looked up once, so the second click lands in the same place even if the
        // first has already changed the page.
        var card = _game.PointOnPage("#mode-GridFire");
        _game.Click(card);
        _game.Click(card);
        _game.WaitForScene(GameScenes.NameOf(GameMode.GridFire));
        // Lets a second entry come through, if there is one, before the entries are counted.
        _game.SettlePages();

        Assert.Single(_game.CrashReports.Breadcrumbs, crumb => crumb.Message == "进入游戏");
    }

    /// <summary>
    /// The number is how many problem lines the click may add to the log.
    /// </summary>
    [Theory]
    [InlineData("{}", 1)]
    [InlineData("{ \"scene\": ", 1)]
    [InlineData("[\"GridFire_Scene\"]", 1)]
    [InlineData("{ \"scene\": 5 }", 2)]
    [InlineData("{ \"scene\": \"Nowhere_Scene\" }", 1)]
    [InlineData("nested 100,000 deep", 1)]
    public void A_mode_that_cannot_be_entered_says_so_in_a_line_and_on_its_card_and_frees_the_page(string config, int lines)
    {
        _game.WaitForPage();
        // Written after the page is ready and before the click, so the mode is entered with this
        // file.
        _game.WriteContent("Levels/GridFire/config.json", config == "nested 100,000 deep" ? Nested(100_000) : config);
        // Earlier problems are left out of the count.
        var before = _game.Problems.Count();

        _game.ClickOnPage("#mode-GridFire");

        // A key of the wrong type is told by the reader as well.
        Assert.Equal(lines, _game.Problems.Count() - before);
        Assert.StartsWith($"[HomeWebViewLoader] EnterGameMode failed: {GameSceneSwitchService.Unsupported}：", _game.Problems.Last());
        Assert.Equal(("网格射击 无法启动Grid could not start.", true), (_game.TextOnPage("#notice"), _game.IsShownOnPage("#notice")));
        Assert.Equal(["card", "failed"], _game.OnPage("#mode-GridFire").Classes);
        Assert.Contains("Could not start", _game.TextOnPage("#mode-GridFire .action"));
        Assert.Empty(_game.CrashReports.Exceptions);
        // Another card must still work, which shows that the failed entry did not leave the page
        // blocked.
        _game.ClickCard(GameMode.SpiderFire);

        // A depth of 2 gives {"a":{"a":1}}.
        static string Nested(int depth) => $"{string.Concat(Enumerable.Repeat("{\"a\":", depth))}1{new string('}', depth)}";
    }

    [Fact]
    public void Settings_changed_on_the_page_hold_in_the_match_and_after_a_restart()
    {
        _game.ClickOnPage("#tab-settings");
        _game.ClickOnPage("#more-Fov");
        _game.ClickOnPage("#setting-PlayerViewModelVisible");
        _game.ClickOnPage("#tab-modes");
        _game.ClickCard(GameMode.GridFire);
        // One click on the button has raised the value to 61, and the camera of the match uses it.
        Assert.Equal(61, Camera.Main!.FieldOfView);
        Assert.False(_game.IsShown("ViewModel"));

        // The game is ended and started again, so both values must come back from what was saved.
        _game.Restart();
        _game.Launch();

        Assert.Equal("61°", _game.TextOnPage("#value-Fov"));
        Assert.False(_game.OnPage("#setting-PlayerViewModelVisible").IsChecked);
    }

    public void Dispose() => _game.Dispose();
}
