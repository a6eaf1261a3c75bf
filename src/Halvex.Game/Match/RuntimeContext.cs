namespace Halvex;

/// <summary>The root of one match: it builds the match's parts, drives them in a fixed order and tears them down.</summary>
public sealed class RuntimeContext : Component
{
    private GameStateMachine? _worldStateMachine;
    private DeviceManager? _deviceMng;
    private PlayerViewModelManager? _playerViewModelMng;
    private int _logicFrameId;
    private bool _isReleased;

    /// <summary>Null outside a match, and until every part of the match is built.</summary>
    public static RuntimeContext? Current { get; private set; }

    public InputRoot? InputRootComp { get; init; }
    public GameMode DefaultGameMode { get; init; }
    public Template? TargetPrefab { get; init; }
    public IReadOnlyList<WeaponProfile?>? WeaponProfiles { get; init; }
    public WeaponSetup? WeaponSetup { get; init; }

    /// <summary>Placed by the level configuration; the camera on it serves the flash grenades.</summary>
    public Transform? PlayerRoot { get; init; }
    public SceneObject? PlayerViewModelRoot { get; init; }
    public FlashBlindRenderer? FlashBlindRenderer { get; init; }
    public Template? FlashGrenadePrefab { get; init; }
    public UIRoot? UIRoot { get; init; }

    /// <summary>Shown in place of the HUD when the level cannot be built or cannot go on.</summary>
    public SceneObject? LevelFailedNotice { get; init; }

    public PlayerInputRelay InputRelay { get; } = new();
    public GameEventBus EventBus { get; } = new();
    public InputManager? InputMng { get; private set; }
    public UIManager? UIMng { get; private set; }
    public IndicatorBoard? IndicatorBoardComp { get; private set; }
    public RenderCompScheduler? RenderCompScheduler { get; private set; }
    public LuaRuntime? LuaRuntime { get; private set; }

    public IAppSettingStore? AppSettingStore { get; private set; }
    public IApiServices? ApiServices { get; private set; }
    public IAnalyticsService? Analytics { get; private set; }
    public IGameSceneSwitchService? SwitchService { get; private set; }

    /// <summary>The application's, which carries the result on after the match; none without the application.</summary>
    public MatchResultUploads? ResultUploads { get; private set; }

    public GameMode CurrentGameMode { get; private set; }
    public DateTimeOffset MatchStartTimeUtc { get; private set; }
    public GamePhase CurrentGamePhase => _worldStateMachine?.CurrentState?.Phase ?? GamePhase.Initializing;
    public string? CurrentMatchId => AppSwitchService?.GetCurrentMatchId();

    // Mode and match id come from the application alone, never from the substitute service.
    private static IGameSceneSwitchService? AppSwitchService => AppRoot.Current?.GameSceneSwitchService;

    // A root that was refused, or whose creation failed, has said so once and stays still.
    private bool IsLive => Current == this;

    public Task ApplyExitGameAsync() => GameModeExit.LeaveAsync();

    protected override void OnCreate()
    {
        if (Current.Exists() && Current != this)
        {
            Owner.Destroy();
            return;
        }

        try
        {
            BuildParts();
        }
        catch (Exception exception)
        {
            Platform.CrashReporter.CaptureException(exception);
            FailLevel(exception is LuaScriptException ? exception.Message : $"{exception.GetType().Name}: {exception.Message}");
            return;
        }

        Current = this;
    }

    /// <summary>Stops what was built of the match and offers the way home, for a level that cannot be built or cannot go on.</summary>
    private void FailLevel(string problem)
    {
        // Lua's first line names the file and the line; the traceback below it only repeats the host's own calls.
        Log.Error($"[RuntimeContext] 关卡无法加载：{problem.Split('\n')[0]}");
        InputMng?.SetConfig(InputManager.InputConfig.Default);
        ReleaseParts(isComplete: IsLive);

        // Nothing of the match goes on, and nothing that looks for it is left to complain: only the notice stays.
        foreach (var root in Stage.Roots.ToList())
        {
            if (!root.SurvivesSceneLoads && root != Owner && LevelFailedNotice?.IsInside(root) != true)
                root.SetActive(false);
        }

        LevelFailedNotice.OrWarn("RuntimeContext: 未绑定关卡失败提示。")?.SetActive(true);
        if (IsLive)
            Current = null;
    }

    protected override void OnFixedUpdate()
    {
        if (!IsLive)
            return;
        InputRelay.TickLogic(++_logicFrameId, (float)Clock.FixedTime);
        _worldStateMachine?.TickFixedUpdate();
    }

    protected override void OnUpdate()
    {
        if (!IsLive)
            return;
        if (InputRootComp.Exists())
            InputRootComp.TickTouch();
        InputRelay.TickRender(Clock.FrameCount, (float)Clock.Time);
        _worldStateMachine?.TickUpdate();
        IndicatorBoardComp.OrWarn("IndicatorBoard is null")?.TickRender(Clock.FrameCount, (float)Clock.Time);
        RenderCompScheduler.OrWarn("RenderCompScheduler is null")?.TickRender(Clock.DeltaTime);
        LuaRuntime.OrWarn("LuaRuntime is null")?.Tick();
        if (LuaRuntime is { IsStopped: true })
            FailLevel(LuaRuntime.StopReason);
    }

    protected override void OnLateUpdate()
    {
        if (IsLive)
            RenderCompScheduler.OrWarn("RenderCompScheduler is null")?.TickLateRender(Clock.DeltaTime);
    }

    protected override void OnDestroy()
    {
        // A failed level has released its parts already, and said so.
        if (_isReleased)
            return;
        ReleaseParts(isComplete: true);
        if (IsLive)
            Current = null;
    }

    /// <summary>A match that was never complete lacks parts without a fault, and is not reported for it.</summary>
    private void ReleaseParts(bool isComplete)
    {
        _isReleased = true;
        (isComplete ? _worldStateMachine.OrError("WorldStateMachine is null") : _worldStateMachine)?.Destroy();
        _worldStateMachine = null;
        (isComplete ? RenderCompScheduler.OrError("RenderCompScheduler is null") : RenderCompScheduler)?.Destroy();
        RenderCompScheduler = null;
        (isComplete ? _deviceMng.OrError("DeviceManager is null") : _deviceMng)?.Destroy();
        _deviceMng = null;
        _playerViewModelMng?.Destroy();
        _playerViewModelMng = null;
        LuaRuntime?.Destroy();
        LuaRuntime = null;
        (isComplete ? InputRootComp.OrWarn("InputRoot is null") : InputRootComp)?.DeInitialize();
    }

    private void BuildParts()
    {
        InputRootComp.OrWarn("InputRoot is null.")?.Initialize(InputRelay);
        InitializeByAppRoot();
        CurrentGameMode = ResolveRuntimeGameMode();
        MatchStartTimeUtc = Clock.UtcNow;
        IndicatorBoardComp = new IndicatorBoard(this);
        UIMng = new UIManager(UIRoot);
        InputMng = new InputManager(InputRootComp);
        _deviceMng = new DeviceManager(AppSettingStore);
        RenderCompScheduler = new RenderCompScheduler();
        InitializeLuaRuntime();
        ApplyPlayerPosition();
        InitializeWeapon();
        _playerViewModelMng = new PlayerViewModelManager(AppSettingStore, PlayerViewModelRoot);
        _worldStateMachine = new GameStateMachine();
        _worldStateMachine.Initialize(new InitializingState(this, _worldStateMachine));
    }

    private void InitializeByAppRoot()
    {
        var app = AppRoot.Current;
        AppSettingStore = app.Exists() ? app.AppSettingStore : new FakeAppSettingStore();
        ApiServices = app?.ApiServices ?? new FakeApiServices();
        Analytics = app?.Analytics ?? new FakeAnalyticsService();
        SwitchService = app?.GameSceneSwitchService ?? new FakeGameSceneSwitchService();
        ResultUploads = app?.ResultUploads;
    }

    private GameMode ResolveRuntimeGameMode()
    {
        if (AppSwitchService?.GetCurrentGameMode() is { } mode)
            return mode;
        Log.Warn($"未获取到 AppRoot 当前 gameMode，已回退默认模式：{DefaultGameMode}。");
        return DefaultGameMode;
    }

    private void InitializeLuaRuntime()
    {
        if (TargetPrefab.OrWarn("RuntimeContext: _targetPrefab 为空，跳过 LuaRuntime 初始化。") is not { } targetPrefab)
            return;
        var configJson = LevelConfigLoader.LoadRawJson(CurrentGameMode);
        if (string.IsNullOrEmpty(configJson))
        {
            Log.Warn($"未找到模式 {CurrentGameMode} 对应的 config，跳过 LuaRuntime 初始化。");
            return;
        }

        var flashRegistry = BuildFlashRegistry(LevelConfigParser.ParseFlashConfig(configJson));
        var header = LevelConfigParser.ParseRuntimeHeader(configJson);

        // Stored first, so that a runtime whose scripts fail is still released with the root.
        LuaRuntime = new LuaRuntime();
        LuaRuntime.Initialize(targetPrefab, configJson, $"{LevelConfigLoader.LevelsRoot}/{CurrentGameMode}", header, flashRegistry);
    }

    private FlashRegistry? BuildFlashRegistry(LevelConfigParser.FlashResult flash)
    {
        if (flash.flashScript.Length == 0 || !FlashBlindRenderer.Exists() || FlashGrenadePrefab is null || !PlayerRoot.Exists())
            return null;
        if (PlayerRoot.Owner.Get<Camera>().OrWarn("RuntimeContext: _playerRoot 上未找到 Camera 组件，跳过 FlashRegistry 初始化。") is not { } camera)
            return null;
        Log.Info("[RuntimeContext] FlashRegistry 已构造。");
        var registry = new FlashRegistry(FlashBlindRenderer, FlashGrenadePrefab, PlayerRoot, camera, flash.config);
        registry.Prepare();
        return registry;
    }

    private void ApplyPlayerPosition()
    {
        if (LevelConfigParser.ParsePlayerPosition(LevelConfigLoader.LoadRawJson(CurrentGameMode)) is { } position)
            PlayerRoot.OrWarn("ApplyPlayerPosition: _playerRoot 未绑定，跳过玩家位置设置。")?.Position = position;
    }

    private void InitializeWeapon()
    {
        if (FindLevelWeapon() is not { } profile || WeaponSetup.OrWarn("InitializeWeapon: _weaponSetup 未绑定，跳过武器注入。") is not { } setup)
            return;
        setup.EquipWeapon(profile);
        Log.Info($"[Weapon] 已应用武器配置: {profile.Name} (FireMode={profile.FireMode}, Cooldown={profile.FireCooldown}s)");
    }

    private WeaponProfile? FindLevelWeapon()
    {
        if (WeaponProfiles is null or [])
        {
            Log.Warn("InitializeWeapon: _weaponProfiles 为空，跳过武器初始化。");
            return null;
        }

        var registry = new WeaponRegistry(WeaponProfiles);
        if (LuaRuntime.OrWarn("InitializeWeapon: LuaRuntime 为空，跳过武器注入。") is not { } level)
            return null;
        if (string.IsNullOrEmpty(level.WeaponId))
        {
            Log.Warn("InitializeWeapon: WeaponId 为空，跳过武器注入。");
            return null;
        }

        return registry.GetProfile(level.WeaponId).OrWarn($"未找到 WeaponProfile: '{level.WeaponId}'，请检查 config.json 和 WeaponProfile 资产。");
    }
}
