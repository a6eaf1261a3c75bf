/*
 * Connects the home scene to a web view that a holder owns. OnStart subscribes to the holder,
 * binds the settings store and either refreshes a page that is ready or has it loaded; a finished
 * load leads to the same refresh. Messages from the page arrive in OnWebViewMessageReceived, which
 * picks the action by path, and answers go back as scripts through CallPage and Evaluate.
 * OnDestroy removes the subscriptions, since they are on the holder and not on this component.
 */
using System.Diagnostics.CodeAnalysis;
using Halvex;

/// <summary>Loads the home page, tells it the player, the settings and the mode just left, and carries out its commands.</summary>
[SuppressMessage("Design", "CA1050", Justification = "A scene's entry point: only the home scene names it.")]
public sealed class HomeWebViewLoader : Component
{
    public const string FirstRoleAimScene = "First_Role_Aim_Scene";

    private const string Tag = "[HomeWebViewLoader]";
    private const string PackagedPage = "ShooterPanel/index.html";
    private const string PathLogout = "logout";
    private const string PathGoToFirstRoleAim = "goToFirstRoleAim";
    private const string PathEnterGameMode = "enterGameMode";

    private readonly SettingsPageProtocol _settings;
    private PersistentWebViewHolder? _holder;
    /// <summary>
    /// Taken from the scene switch in OnStart and held until the page can be told;
    /// BringPageUpToDate then clears it, so a later refresh does not repeat it.
    /// </summary>
    private GameMode? _pendingReturnFromMode;
    /// <summary>
    /// True from the start of an entry until it succeeds, is refused or throws; further requests
    /// are ignored meanwhile.
    /// </summary>
    private bool _isEnteringGame;

    /// <summary>
    /// Evaluate looks up the web view at each call, so it can be handed over here, before OnStart
    /// has found a holder.
    /// </summary>
    public HomeWebViewLoader() => _settings = new SettingsPageProtocol(SettingsPageProtocol.HomePageKeys, Evaluate);

    private InAppWebView? WebView => _holder?.WebView;

    protected override void OnStart()
    {
        if (AppRoot.Current is not { WebViewHolder: { } holder } root)
        {
            Log.Warn($"{Tag} WebViewHolder 不可用，跳过 WebView 初始化。");
            return;
        }

        if (!InAppWebView.IsSupported)
        {
            Log.Warn($"{Tag} 当前平台不支持 WebView，跳过加载。");
            return;
        }

        _holder = holder;
        // Subscribing comes before EnsureLoaded below, so that a load that finishes quickly is not
        // missed.
        holder.MessageReceived += OnWebViewMessageReceived;
        holder.PageFinished += OnPageFinished;
        if (root.AppSettingStore is { } store)
            _settings.BindStore(store);
        else
            Log.Warn($"{Tag} 找不到 AppSettingStore");

        var url = HomePageAddress.ConstructUrlWithUserInfo(ChooseBaseUrl(root), HomePageUser.Of(root));
        // This read also clears the value in the scene switch, so it must happen once per start
        // and the result be kept.
        _pendingReturnFromMode = root.GameSceneSwitchService?.GetAndClearReturnFromGameMode();
        if (_pendingReturnFromMode is { } mode)
            url = HomePageAddress.AppendReturnFromModeParam(url, mode);

        // A page that is ready is not loaded again, so the address built above goes unused and the
        // page learns everything through callbacks.
        if (holder.IsPageReady)
            BringPageUpToDate();
        else
            holder.EnsureLoaded(url, fallbackUrl: Content.UrlOf(PackagedPage));
    }

    /// <summary>
    /// Also runs after OnStart returned early, when the holder is null and no store was bound.
    /// </summary>
    protected override void OnDestroy()
    {
        _holder?.MessageReceived -= OnWebViewMessageReceived;
        _holder?.PageFinished -= OnPageFinished;
        _settings.UnbindStore();
    }

    private static string ChooseBaseUrl(AppRoot root)
    {
        if (root.PosterActivityUrl is { Length: > 0 } remote)
        {
            Log.Info($"{Tag} 使用远程 URL: {PersistentWebViewHolder.WithoutQuery(remote)}");
            return remote;
        }

        var packaged = Content.UrlOf(PackagedPage);
        Log.Info($"{Tag} PosterActivityUrl 未配置，使用本地打包页面: {packaged}");
        return packaged;
    }

    /// <summary>Escapes text for a script string in single quotes.</summary>
    private static string EscapeJs(string text) => text.Replace(@"\", @"\\").Replace("'", @"\'").Replace("\n", @"\n").Replace("\r", @"\r");

    private static void LoadFirstRoleAimScene() => Stage.LoadAsync(FirstRoleAimScene).Forget();

    private void OnPageFinished(InAppWebView webView, int statusCode, string url)
    {
        Log.Info($"{Tag} OnPageFinished: statusCode={statusCode}, url={PersistentWebViewHolder.WithoutQuery(url)}");
        BringPageUpToDate();
    }

    /// <summary>
    /// Runs when the page is ready, when it finishes loading and when it asks, so the page may get
    /// user and settings repeatedly.
    /// </summary>
    private void BringPageUpToDate()
    {
        InjectUserInfo();
        _settings.SyncAllToWebView(AppRoot.Current?.AppSettingStore);
        if (_pendingReturnFromMode is { } mode)
            InjectReturnFromMode(mode);
        _pendingReturnFromMode = null;
    }

    private void InjectUserInfo()
    {
        if (AppRoot.Current is not { } root)
            return;

        // Builds a script object such as {openid:'1',nickname:'O\'Neil',...}; without EscapeJs the
        // quote in the name would end the string early and break the script.
        var members = HomePageUser.Of(root).Members.Select(member => $"{member.Name}:'{EscapeJs(member.Value)}'");
        CallPage("onNativeUserInfoLoaded", $"{{{string.Join(',', members)}}}");
    }

    private void InjectReturnFromMode(GameMode mode)
    {
        if (WebView is null)
            return;

        CallPage("onNativeReturnFromGame", $"'{mode}'");
        Log.Info($"{Tag} InjectReturnFromMode: {mode}");
    }

    private void OnWebViewMessageReceived(InAppWebView webView, PageMessage message)
    {
        // Messages without a path name no command and are dropped before anything is logged.
        if (message.Path.Length == 0 || AppRoot.Current is not { } root)
            return;

        var user = HomePageUser.Of(root);
        Log.Info($"{Tag} WebView message received: path={user.Censor(message.Path)}, rawMessage={user.Censor(message.RawMessage)}");
        switch (message.Path)
        {
            case SettingsPageProtocol.PathWebviewReady or SettingsPageProtocol.PathGetSettings:
                BringPageUpToDate();
                break;
            // If UpdateIn finds no key and value, the guard fails, no other case matches and the
            // message has no effect.
            case SettingsPageProtocol.PathUpdateSetting when SettingsPageProtocol.UpdateIn(message) is var (key, value):
                if (root.AppSettingStore is not { } store)
                    Log.Warn($"{Tag} UpdateSettingInNative: AppSettingStore 为空，无法写入!");
                else if (!_settings.UpdateSettingInNative(store, key, value))
                    Log.Warn($"{Tag} 未知设置 key: {user.Censor(key)}");
                break;
            case PathEnterGameMode:
                OnEnterGameMode(message, user);
                break;
            case PathLogout when root.AuthService is null:
                // Offline there is no signing in, so the login screen would be a dead end.
                Log.Warn($"{Tag} AuthService 为空，忽略登出请求");
                break;
            // Must stay below the guarded logout case, which takes the requests that come without
            // an AuthService.
            case PathLogout:
                root.LogoutAndGoToLogin().Forget();
                break;
            // The range would otherwise replace a mode entered in this very frame, and run under that mode's rules.
            case PathGoToFirstRoleAim when !Stage.IsLoading:
                LoadFirstRoleAimScene();
                break;
        }
    }

    /// <summary>
    /// Checks for a running entry first, then for the argument, then for its meaning. Both "3" and
    /// "followvariablespeedaim" give FollowVariableSpeedAim; a number that no mode has passes here
    /// and is left to the scene switch.
    /// </summary>
    private void OnEnterGameMode(PageMessage message, HomePageUser user)
    {
        if (_isEnteringGame)
        {
            Log.Warn($"{Tag} 已在进入游戏中，忽略重复请求");
        }
        else if (!message.Args.TryGetValue("mode", out var text))
        {
            Log.Warn($"{Tag} enterGameMode message missing 'mode' argument");
        }
        else if (GameModeNames.Read(text) is not { } mode)
        {
            Log.Error($"{Tag} Invalid GameMode: {user.Censor(text)}");
        }
        else
        {
            Log.Info($"{Tag} Entering GameMode: {mode}");
            EnterGameModeAsync(mode).Forget();
        }
    }

    private async Task EnterGameModeAsync(GameMode gameMode)
    {
        // Set before the first await, so a second message handled while the entry is pending
        // already finds it true.
        _isEnteringGame = true;
        try
        {
            if (AppRoot.Current?.GameSceneSwitchService is not { } scenes)
            {
                Log.Warn($"{Tag} GameSceneSwitchService 为空，无法进入 GameMode。");
                NotifyWebViewEnterGameFailed();
            }
            else if (await scenes.EnterGameMode(gameMode) is { IsSuccess: false } refusal)
            {
                Log.Warn($"{Tag} EnterGameMode failed: {refusal.Message}");
                NotifyWebViewEnterGameFailed();
            }
        }
        finally
        {
            // In a finally block, because an exception would otherwise leave the flag set and
            // block every later entry from this scene.
            _isEnteringGame = false;
        }
    }

    private void NotifyWebViewEnterGameFailed() => CallPage("onNativeEnterGameFailed", "");

    /// <summary>
    /// The typeof test lets a page leave out a callback without a script error. The argument is
    /// inserted as script source, so text must arrive quoted and escaped; an empty one makes a call
    /// without arguments.
    /// </summary>
    private void CallPage(string function, string argument) => Evaluate($"if(typeof window.{function}==='function') window.{function}({argument});");

    /// <summary>
    /// Without a web view the script is dropped, not queued.
    /// </summary>
    private void Evaluate(string script) => WebView?.EvaluateJavaScript(script);
}
