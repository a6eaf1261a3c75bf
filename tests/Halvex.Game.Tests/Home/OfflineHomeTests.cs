namespace Halvex.Tests;

/// <summary>The packaged home page, with no configuration and no network.</summary>
public sealed class OfflineHomeTests : IDisposable
{
    private readonly TestGame _game = new();

    public OfflineHomeTests() => _game.Launch();

    [Fact]
    public void The_loading_panel_gives_way_to_the_page_which_follows_the_window()
    {
        Assert.True(_game.IsShown("LoadingPanel"));
        _game.WaitForPage();
        Assert.False(_game.IsShown("LoadingPanel"));
        Assert.False(_game.IsShownOnPage("#sign-out"));

        _game.Host.Size = new Vector2(1920, 800);
        _game.RunFrame();
        Assert.Equal(new Rect(default, new Vector2(1920, 800)), _game.ShownWebView().Frame);
        Assert.Empty(_game.UnexpectedProblems);
    }

    [Fact]
    public void The_page_says_once_that_damaged_settings_were_reset_and_every_time_that_a_change_was_not_saved()
    {
        File.WriteAllText(DataFolder.PathOf(AppSettingStore.SettingFileName), "{ \"Fov\": ");
        _game.Restart();
        _game.Launch();
        _game.WaitForPage();
        Assert.Equal((true, SettingsPageProtocol.ResetNotice), (_game.IsShownOnPage("#notice"), _game.TextOnPage("#notice")));

        _game.ClickCard(GameMode.GridFire);
        _game.Tap("Exit");
        _game.AdvanceUntilHome();
        Assert.False(_game.IsShownOnPage("#notice"));

        Directory.CreateDirectory(DataFolder.PathOf($"{AppSettingStore.SettingFileName}.tmp"));
        _game.RunOnPage("send('updateSetting', { key: 'Fov', value: 90 })");
        _game.WaitUntil(() => _game.IsShownOnPage("#notice"));
        Assert.Equal((90f, SettingsPageProtocol.UnsavedNotice), (AppRoot.Current!.AppSettingStore!.Fov, _game.TextOnPage("#notice")));
    }

    [Fact]
    public void A_change_that_waits_for_its_write_is_written_when_the_scene_changes_and_when_the_game_ends()
    {
        var store = AppRoot.Current!.AppSettingStore!;
        store.SetFov(70);
        store.SetFov(80);
        Assert.Equal(70, FovInFile());

        _game.ClickCard(GameMode.GridFire);
        Assert.Equal(80, FovInFile());

        store.SetFov(85);
        store.SetFov(90);
        _game.Restart();
        Assert.Equal(90, FovInFile());

        static float FovInFile() =>
            System.Text.Json.JsonDocument.Parse(File.ReadAllText(DataFolder.PathOf(AppSettingStore.SettingFileName))).RootElement.GetProperty("Fov").GetSingle();
    }

    [Fact]
    public void A_flood_of_messages_costs_the_log_a_few_lines_a_second_and_the_settings_end_on_the_last_value()
    {
        _game.WaitForPage();
        _game.ShownWebView().EvaluateJavaScript("""
            let fov = 60, turns = 0;
            const flood = setInterval(() => {
              for (let i = 0; i < 300; i++) send('updateSetting', { key: 'Fov', value: fov = fov % 120 + 1 });
              send('enterGameMode', { mode: 'NoSuchMode' });
              if (++turns < 40) return;
              clearInterval(flood);
              send('updateSetting', { key: 'Fov', value: 77 });
            }, 0);
            """);
        // Each frame waits for the page's turn, so that the flood takes game time as it would in play.
        var (start, page) = (Clock.Realtime, (Halvex.WebView.WebPage)_game.ShownWebView().Page);
        _game.AdvanceUntil(() =>
        {
            _game.WaitUntil(() => page.IsIdle);
            return AppRoot.Current!.AppSettingStore!.Fov == 77;
        });
        var seconds = Clock.Realtime - start;
        _game.Advance(2.Seconds());

        var lines = _game.LogTexts.Count(line => line.StartsWith("[HomeWebViewLoader]", StringComparison.Ordinal));
        Assert.InRange(lines, 10, 2 * 10 * (seconds + 3));
        Assert.Contains(_game.LogTexts, line => line.Contains("条页面消息未记录", StringComparison.Ordinal));
        _game.Restart();
        Assert.Contains("\"Fov\": 77", File.ReadAllText(DataFolder.PathOf(AppSettingStore.SettingFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_range_does_not_replace_a_mode_that_was_entered_in_the_same_frame()
    {
        _game.WaitForPage();
        _game.ShownWebView().EvaluateJavaScript("send('enterGameMode', { mode: 'ReactTimeTest' }); send('goToFirstRoleAim')");
        _game.WaitForOtherThreads();
        _game.Advance(1.Seconds());
        Assert.Equal(GameScenes.NameOf(GameMode.ReactTimeTest), Stage.ActiveScene.Name);
    }

    [Fact]
    public void A_logout_message_does_not_lead_to_a_login_screen_that_nobody_can_pass()
    {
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
            Assert.Single(_game.AllOnPage($"#mode-{mode}.returned"));
        }
    }

    [Theory]
    [InlineData(true, 0.2)]
    [InlineData(false, 0.2)]
    [InlineData(false, 0.505)]
    [InlineData(false, 0.95)]
    public void A_player_still_firing_as_the_match_ends_starts_no_other_mode_but_a_click_after_does(bool holds, double gap)
    {
        _game.ClickCard(GameMode.GridFire);
        _game.StartMatch();
        _game.Advance(59.Seconds());

        // However long the player keeps firing on the home page, on the card under the freed pointer.
        var (home, hasStalled) = (false, false);
        for (var time = 0.0; time < 4 || !home; time += gap)
        {
            Assert.NotEqual(GameScenes.NameOf(GameMode.CenterSenseFire), Stage.ActiveScene.Name);
            home = _game.IsPageShown();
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
        if (byExitButton)
            _game.Tap("Exit");
        else
            _game.StartMatch();

        _game.AdvanceUntilHome();

        Assert.Contains("Last scene name is not set", _game.Problems);
    }

    [Fact]
    public void A_double_click_enters_once()
    {
        var card = _game.PointOnPage("#mode-GridFire");
        _game.Click(card);
        _game.Click(card);
        _game.WaitForScene(GameScenes.NameOf(GameMode.GridFire));
        _game.SettlePages();

        Assert.Single(_game.CrashReports.Breadcrumbs, crumb => crumb.Message == "进入游戏");
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{ \"scene\": ")]
    [InlineData("[\"GridFire_Scene\"]")]
    [InlineData("{ \"scene\": 5 }")]
    [InlineData("{ \"scene\": \"Nowhere_Scene\" }")]
    public void A_mode_that_cannot_be_entered_says_so_and_frees_the_page(string config)
    {
        _game.WaitForPage();
        _game.WriteContent("Levels/GridFire/config.json", config);

        _game.ClickOnPage("#mode-GridFire");

        Assert.True(_game.IsShownOnPage("#notice"));
        Assert.DoesNotContain("starting", _game.OnPage("#mode-GridFire").Classes);
        Assert.Contains("[HomeWebViewLoader] EnterGameMode failed: 不支持的游戏模式", _game.Problems);
        Assert.Empty(_game.CrashReports.Exceptions);
        _game.ClickCard(GameMode.SpiderFire);
    }

    [Fact]
    public void Settings_changed_on_the_page_hold_in_the_match_and_after_a_restart()
    {
        _game.ClickOnPage("#tab-settings");
        _game.ClickOnPage("#more-Fov");
        _game.ClickOnPage("#setting-PlayerViewModelVisible");
        _game.ClickOnPage("#tab-modes");
        _game.ClickCard(GameMode.GridFire);
        Assert.Equal(61, Camera.Main!.FieldOfView);
        Assert.False(_game.IsShown("ViewModel"));

        _game.Restart();
        _game.Launch();

        Assert.Equal("61°", _game.TextOnPage("#value-Fov"));
        Assert.False(_game.OnPage("#setting-PlayerViewModelVisible").IsChecked);
    }

    public void Dispose() => _game.Dispose();
}
