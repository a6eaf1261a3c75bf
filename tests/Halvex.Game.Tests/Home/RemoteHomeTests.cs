using System.Text.Json;

namespace Halvex.Tests;

/// <summary>A home page on the loopback server that writes down every call it gets.</summary>
public sealed class RemoteHomeTests : IDisposable
{
    /// <summary>
    /// Holds both kinds of quote, a backslash, a non-ASCII letter, a line break and markup, so a
    /// missing escape in the query, the script call or the JSON shows up as a changed name.
    /// </summary>
    private const string Nickname = "O'Neil \\ \"小\"\r\n<b>&</b>";

    /// <summary>
    /// Each callback appends a paragraph whose class is the callback's name and whose text is its
    /// arguments as percent-encoded JSON. The encoding keeps line breaks and markup intact when the
    /// text is read from the page; Calls undoes it.
    /// </summary>
    private const string Page = """
        <body><script>
          const send = text => window.nativeHost.postMessage('quellix://' + text);
          for (const name of ['UserInfoLoaded', 'SettingsLoaded', 'SettingUpdated', 'ReturnFromGame', 'EnterGameFailed'])
            window['onNative' + name] = (...args) => {
              const line = document.body.appendChild(document.createElement('p'));
              line.className = name;
              line.textContent = encodeURIComponent(JSON.stringify(args));
            };
        </script></body>
        """;

    private readonly BackendServer _backend = new();
    private readonly TestGame _game;

    public RemoteHomeTests()
    {
        // The home address has a query of its own, so the game has to add its parameters behind
        // it. The value also serves as a marker that the log tests search for.
        _game = _backend.LaunchWithHomePage(Page, "?campaign=own-secret");
        _game.SignInOnLoginScreen();
        _game.WaitForPage();
    }

    /// <summary>
    /// Looked up on each use and never null here, because the constructor has signed in before a
    /// test body runs.
    /// </summary>
    private static PlayerProfile Player => AppRoot.Current!.CurrentPlayer!;

    private static string Token => ((PelkoAuthService)AppRoot.Current!.AuthService!).GameToken!;

    [Fact]
    public void The_page_learns_the_player_and_the_mode_left_from_its_address_and_from_callbacks()
    {
        (Player.Name, Player.AvatarUrl) = (Nickname, "https://a.example/~me(1)*.png?s=2");
        // Subscribed after the first load has finished, so what remains is the address of the load
        // that follows the drill.
        var address = "";
        AppRoot.Current!.WebViewHolder!.PageFinished += (_, _, url) => address = url;
        _game.Enter(GameMode.GridFire);
        _game.Tap("Exit");
        _game.AdvanceUntilHome();
        _game.RunOnPage("send('webviewReady')");

        // The page's own query stays in front and the rest is joined with an ampersand. Values are
        // form-encoded as UTF-8 with lower-case hex: a space becomes +, and 小 becomes %e5%b0%8f.
        Assert.Equal(
            $"{_backend.Url}/home.html?campaign=own-secret&openid={Player.OpenId}&nickname=O%27Neil+%5c+%22%e5%b0%8f%22%0d%0a%3cb%3e%26%3c%2fb%3e"
            + $"&avatar=https%3a%2f%2fa.example%2f~me(1)*.png%3fs%3d2&gameToken={Token}"
            + $"&apiBaseUrl=http%3a%2f%2f127.0.0.1%3a{new Uri(_backend.Url).Port}&returnFromMode=GridFire",
            address);
        // The server must have received the same query; letter case is ignored because the hex
        // digits of an escape may be written either way.
        Assert.EndsWith(_backend.RequestsTo("/home.html")[^1].Query, address, StringComparison.OrdinalIgnoreCase);
        // Two are expected once the page has loaded and sent webviewReady, while the return from
        // the drill is told once.
        Assert.Equal(2, Calls("UserInfoLoaded").Count);
        // Compares names, values and order of the members, with the nickname back in its unescaped
        // form.
        Assert.Equal(
            [("openid", Player.OpenId), ("nickname", Nickname), ("avatar", Player.AvatarUrl), ("gameToken", Token), ("apiBaseUrl", _backend.Url)],
            JsonElement.Parse(Calls("UserInfoLoaded")[0])[0].EnumerateObject().Select(member => (member.Name, member.Value.GetString())));
        Assert.Equal(["""["GridFire"]"""], Calls("ReturnFromGame"));
    }

    [Fact]
    public void Neither_the_query_nor_the_token_reaches_the_log_even_when_the_page_sends_them_back()
    {
        // The secrets travel in a different place each time: within an escaped address, as a mode,
        // as a setting key and as the command itself. The last message carries none and shows what
        // an ordinary one looks like in the log.
        _game.RunOnPage($"""
            send('track?from=' + encodeURIComponent(location.href));
            send('enterGameMode?mode={Token}');
            send('updateSetting?value=1&key={Token}');
            send('{Token}');
            send('openConfigPanel?tab=1');
            """);

        // All five must be logged, or the search for secrets below would pass merely because
        // nothing was written.
        Assert.Equal(5, _game.LogTexts.Count(line => line.Contains("WebView message received")));
        Assert.Contains("[HomeWebViewLoader] WebView message received: path=openConfigPanel, rawMessage=quellix://openConfigPanel?tab=1", _game.LogTexts);
        var told = string.Join('\n', _game.LogTexts) + JsonSerializer.Serialize(_game.CrashReports.Breadcrumbs.Select(crumb => crumb.Data));
        // "nickname" is a parameter name from the page's address, so finding it would mean that
        // the query was logged even if its values were masked.
        Assert.All(new[] { Token, "own-secret", "nickname" }, secret => Assert.DoesNotContain(secret, told));
    }

    [Fact]
    public void A_page_that_throws_the_token_or_puts_it_in_a_fragment_leaves_none_of_it_in_the_log()
    {
        // The padding puts the token deep inside a long message, where shortening the text could
        // leave part of it behind. The move to the fragment address waits 10 ms because it loads a
        // new document, and the error and the rejection have to happen in the old one.
        _game.RunOnPage("""
            const token = new URLSearchParams(location.search).get('gameToken');
            setTimeout(() => { throw new Error('x'.repeat(370) + token); });
            Promise.reject('refused ' + token);
            setTimeout(() => location.href = '/home.html#' + encodeURIComponent(token), 10);
            """);
        // The script only schedules its work, so the log has to be awaited before it is searched.
        _game.WaitUntil(() => _game.LogTexts.Count(line => line.Contains("url=" + _backend.Url + "/home.html", StringComparison.Ordinal)) >= 2);

        Assert.Equal(2, _game.Problems.Count(line => line.StartsWith("[WebView] A script failed:", StringComparison.Ordinal)));
        var told = string.Join('\n', _game.LogTexts) + JsonSerializer.Serialize(_game.CrashReports.Breadcrumbs);
        // Searching for the token's first ShortestCut characters also finds the whole token and
        // any longer piece from its start.
        Assert.DoesNotContain(Token[..Secrets.ShortestCut], told);
    }

    /// <summary>
    /// The bad commands yield four lines in the order sent: the wrongly cased Logout and the
    /// setting without a value add none with this prefix. A semicolon does not combine modes,
    /// unlike the comma in the theory below. Mode 99 differs from the bad names: a number parses,
    /// so entering begins, fails as unsupported and is reported to the page.
    /// </summary>
    [Fact]
    public void Bad_commands_leave_the_player_at_home_and_a_mode_that_no_scene_has_is_refused_to_the_page()
    {
        _game.RunOnPage("""
            ['enterGameMode', 'enterGameMode?mode=Head%20Shot%20Fire', 'enterGameMode?mode=GridFire;SpiderFire', 'Logout',
             'updateSetting?key=EndlessModeEnabled&value=true', 'updateSetting?key=Fov'].forEach(send)
            """);

        Assert.Equal(
            [
                "[HomeWebViewLoader] enterGameMode message missing 'mode' argument",
                "[HomeWebViewLoader] Invalid GameMode: Head Shot Fire",
                "[HomeWebViewLoader] Invalid GameMode: GridFire;SpiderFire",
                "[HomeWebViewLoader] 未知设置 key: EndlessModeEnabled",
            ],
            _game.Problems.Where(line => line.StartsWith("[HomeWebViewLoader]", StringComparison.Ordinal)));
        Assert.Empty(Calls("EnterGameFailed"));
        Assert.Empty(Calls("SettingUpdated"));

        _game.RunOnPage("send('enterGameMode?mode=99')");
        _game.WaitUntil(() => Calls("EnterGameFailed").Count == 1);
        Assert.Contains("[HomeWebViewLoader] Entering GameMode: 99", _game.LogTexts);
        Assert.Contains(_game.Problems, line => line.StartsWith($"[HomeWebViewLoader] EnterGameMode failed: {GameSceneSwitchService.Unsupported}", StringComparison.Ordinal));
        // The refusal comes before a match is created on the server, so no match id has been
        // requested.
        Assert.Equal((ShellScenes.Home, 0), (Stage.ActiveScene.Name, _backend.RequestsTo(Endpoints.CreateMatchId).Count));
    }

    /// <summary>
    /// The escaped spaces around the lower-case name are decoded and ignored.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("%20headshotfire%20")]
    [InlineData("SixTargetsFire,SpiderFire")]
    public void A_page_may_name_a_mode_by_its_number_or_by_its_names_in_any_case(string mode)
    {
        // Names are combined as the enumeration's values are: 1 | 4 is 5.
        _game.RunOnPage($"send('enterGameMode?mode={mode}'); send('enterGameMode?mode=GridFire')");

        _game.WaitForScene(GameScenes.NameOf(GameMode.HeadShotFire));
        Assert.Contains("[HomeWebViewLoader] Entering GameMode: HeadShotFire", _game.LogTexts);
        // The second message asks for GridFire while the first mode is still being entered; one
        // request shows that it started nothing.
        Assert.Single(_backend.RequestsTo(Endpoints.CreateMatchId));
    }

    [Fact]
    public void A_page_that_goes_to_an_endless_address_leaves_lines_of_bounded_length()
    {
        _game.RunOnPage("location.href = '/' + 'x'.repeat(60000) + '.html'");
        _game.WaitUntil(() => _game.LogTexts.Count(line => line.Contains("xxxxxxxxxx", StringComparison.Ordinal)) >= 2);

        var lines = _game.LogTexts.Where(line => line.Contains("xxxxxxxxxx", StringComparison.Ordinal)).ToList();
        // The 30 characters beyond LongestLine leave room for what is added to a line that was
        // cut, such as the notice checked next.
        Assert.All(lines, line => Assert.InRange(line.Length, 0, Log.LongestLine + 30));
        Assert.Contains(lines, line => line.Contains("…（已截断，共 ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_link_to_another_site_is_refused_and_the_page_still_leads_to_a_drill()
    {
        // A second server has another port and is therefore another site, and its request list
        // shows whether the link was followed.
        using var other = new BackendServer();
        _game.RunOnPage($"document.body.appendChild(Object.assign(document.createElement('a'), {{ id: 'away', href: '{other.Url}/news', textContent: 'News' }}))");

        _game.ClickOnPage("#away");
        // Works only if the refused link has left the page and its script in place.
        _game.RunOnPage("send('enterGameMode?mode=GridFire')");

        _game.WaitForScene(GameScenes.NameOf(GameMode.GridFire));
        Assert.Empty(other.Requests);
    }

    [Fact]
    public void A_change_is_echoed_once_however_often_the_home_scene_has_been_loaded()
    {
        // Home is loaded a second time; a subscription left over from the first load would echo
        // the change twice.
        _game.Load(ShellScenes.Home);
        _game.WaitUntil(() => AppRoot.Current!.WebViewHolder!.IsPageReady);

        _game.RunOnPage("send('updateSetting?key=PlayerViewModelVisible&value=false')");

        Assert.Equal(["""["PlayerViewModelVisible",false]"""], Calls("SettingUpdated"));
        // The settings were sent before the change, so they still say true.
        Assert.EndsWith("""
            "FireTouchLookEnabled":false,"PlayerViewModelVisible":true}]
            """, Assert.Single(Calls("SettingsLoaded")));
    }

    public void Dispose()
    {
        // The game goes first, so that its page is not left calling a server that has closed.
        _game.Dispose();
        _backend.Dispose();
    }

    /// <summary>The arguments of each call of one callback, as JSON.</summary>
    private List<string> Calls(string callback) => [.. _game.AllOnPage($".{callback}").Select(line => Uri.UnescapeDataString(line.Text))];
}
