using System.Globalization;

namespace Halvex;

/// <summary>The application's composition root: it outlives every scene, owns the services and decides between signing in and going home.</summary>
public sealed class AppRoot : Component
{
    private const string Auth = "auth";

    public static AppRoot? Current { get; private set; }

    public string HomeSceneName { get; init; } = "Home_Scene";

    public string LoginSceneName { get; init; } = "Login_Scene";

    /// <summary>Without it the game plays offline: substitute backend, no sign-in.</summary>
    public PelkoConfig? PelkoConfig { private get; init; }

    public string? CrashReportEndpoint { get; init; }

    public IAppSettingStore? AppSettingStore { get; private set; }

    public IAuthService? AuthService { get; private set; }

    public IApiServices? ApiServices { get; private set; }

    public ISessionStore? SessionStore { get; private set; }

    public IPlayerRepository? PlayerRepository { get; private set; }

    public IAnalyticsService? Analytics { get; private set; }

    public IGameSceneSwitchService? GameSceneSwitchService { get; private set; }

    public PersistentWebViewHolder? WebViewHolder { get; private set; }

    /// <summary>The one owner of the results on their way, handed to each match; it outlives the match whose result it carries.</summary>
    public MatchResultUploads? ResultUploads { get; private set; }

    public PlayerProfile? CurrentPlayer { get; private set; }

    /// <summary>The address of the remote home page, if there is one.</summary>
    public string? PosterActivityUrl => PelkoConfig is null ? "" : PelkoConfig.posterActivityUrl;

    public string? ServerUrl => PelkoConfig is null ? "" : PelkoConfig.ServerUrl;

    /// <summary>True when the home scene was entered, false when the compliance check refused.</summary>
    public Task<bool> OnLoginSuccess() => TryEnterGameAsync();

    public async Task LogoutAndGoToLogin()
    {
        (AuthService as PelkoAuthService)?.AntiAddiction?.Cleanup();
        if (AuthService is not null)
            await AuthService.LogoutAsync();

        Analytics!.ClearUser();
        Platform.CrashReporter.AddBreadcrumb("用户登出", Auth);
        Platform.CrashReporter.SetUser(null);
        WebViewHolder?.DestroyWebView();
        CurrentPlayer = null;
        await Stage.LoadAsync(LoginSceneName);
    }

    public Task<bool> RegisterSessionServices(IAuthService? authService, ISessionStore? sessionStore, IPlayerRepository? playerRepository)
    {
        (AuthService, SessionStore, PlayerRepository) = (authService, sessionStore, playerRepository);
        return Task.FromResult(true);
    }

    protected override void OnCreate()
    {
        if (Current.Exists() && Current != this)
        {
            Owner.Destroy();
            Log.Error("AppRoot already exists, destroying new instance");
            return;
        }

        Current = this;
        Owner.SurvivesSceneLoads = true;
        AppSettingStore = new AppSettingStore();
        WebViewHolder = new PersistentWebViewHolder(HomeSceneName);
        StartRoutine(DelayedInitSequence());
    }

    protected override void OnDestroy()
    {
        // A change that waits for its write would be lost with the game.
        (AppSettingStore as ISettingsFile)?.Flush();
        WebViewHolder?.Destroy();
        GameSceneSwitchService?.Destroy();
        if (Current == this)
            Current = null;
    }

    private static void SetCrashReportTags()
    {
        var (reporter, device, screen) = (Platform.CrashReporter, Platform.Host.Device, Platform.Display.Size);
        reporter.SetTag("device_model", device.Model);
        reporter.SetTag("os", device.OperatingSystem);
        reporter.SetTag("graphics_device", device.GraphicsDevice);
        reporter.SetTag("system_memory_mb", device.SystemMemoryMegabytes.ToString(CultureInfo.InvariantCulture));
        reporter.SetTag("app_version", device.AppVersion);
        reporter.SetTag("engine_version", device.EngineVersion);
        reporter.SetTag("screen_resolution", $"{(int)screen.X}x{(int)screen.Y}");
    }

    /// <summary>Ends the application for a player who declined the privacy agreement.</summary>
    private static IEnumerable<Wait> QuitAfterOneFrame()
    {
        yield return Wait.NextFrame;
        Log.Info("[AppRoot] 用户拒绝隐私协议，退出应用");
        Platform.Host.Quit();
    }

    private IEnumerable<Wait> DelayedInitSequence()
    {
        yield return Wait.NextFrame;
        Platform.CrashReporter.Initialize(options =>
        {
            options.Endpoint = CrashReportEndpoint;
            new CrashReportOptionsConfigurator().Configure(options);
        });
        Analytics = new VekkDBAnalyticsService();
        SetCrashReportTags();
        ApiServices = CreateApiServices();
        var scenes = GameSceneSwitchService = new GameSceneSwitchService(HomeSceneName, ApiServices.MatchSessionService, Analytics);
        ResultUploads = new MatchResultUploads(ApiServices.MatchDataService, scenes.GetCurrentMatchIdAsync);

        // Kept results wait for a backend: the substitute of an offline game would only drop them.
        if (PelkoConfig is not null)
            ResultUploads.SendKept();
        InitializeServicesAsync().Forget();
    }

    private IApiServices CreateApiServices()
    {
        if (PelkoConfig is null)
        {
            Log.Warn("[AppRoot] PelkoConfig 未配置，API 服务回退 Fake 实现。");
            return new FakeApiServices();
        }

        var baseUrl = string.IsNullOrWhiteSpace(ServerUrl) ? null : ServerUrl;
        return new ApiServices(new MatchDataApiService(baseUrl, Analytics), new MatchSessionApiService(baseUrl));
    }

    private async Task InitializeServicesAsync()
    {
        if (PelkoConfig is null)
        {
            Log.Error("[AppRoot] PelkoConfig 未配置，请在 Inspector 中设置");
            await GameSceneSwitchService!.EnterHomeScene();
            return;
        }

        AuthService = new PelkoAuthService(PelkoConfig);
        var isSignedIn = await AuthService.TryAutoLoginAsync();
        Analytics?.TrackAutoLogin(isSignedIn);
        if (!isSignedIn || !await TryEnterGameAsync())
            await Stage.LoadAsync(LoginSceneName);
    }

    private async Task<bool> TryEnterGameAsync()
    {
        if (AuthService is PelkoAuthService auth)
        {
            TakePlayerFrom(auth);
            if (auth.AntiAddiction is { } compliance && !await PassesAsync(compliance, auth.GetUnionId()))
                return false;
        }

        await GameSceneSwitchService!.EnterHomeScene();
        return true;
    }

    private void TakePlayerFrom(PelkoAuthService auth)
    {
        var (openId, name) = (auth.GetOpenId(), auth.GetUserName());
        CurrentPlayer = PlayerProfile.FromPelkoAccount(auth.GetCurrentAccount());
        Analytics!.SetUser(openId, name);
        Platform.CrashReporter.SetUser(new CrashReportUser(openId, name));
        Platform.CrashReporter.AddBreadcrumb("用户登录成功", Auth, new Dictionary<string, string> { ["openId"] = openId ?? "" });
    }

    private async Task<bool> PassesAsync(IAntiAddictionService compliance, string? unionId)
    {
        var result = await compliance.CheckAsync(unionId);
        Log.Info($"[AppRoot] 防沉迷检查结果: {result}");
        switch (result)
        {
            case AntiAddictionResult.Rejected:
                compliance.Cleanup();
                return false;
            case AntiAddictionResult.SwitchAccount:
                await LogoutAndGoToLogin();
                return false;
            case AntiAddictionResult.Error:
                Log.Error("[AppRoot] 防沉迷检查出错");
                compliance.Cleanup();
                return false;
            default:
                return true;
        }
    }
}
