namespace Halvex;

/// <summary>The root of the reaction-time test: it holds the settings and the backend, and leads out of the scene.</summary>
public sealed class RuntimeContextRT : Component
{
    private const int TargetFrameRate = 120;

    public static RuntimeContextRT? Current { get; private set; }

    public ReactionTimeConfig? ReactionTimeConfig { get; init; }

    public IApiServices? ApiServices { get; private set; }

    /// <summary>The application's, which carries the result on after the test; none without the application.</summary>
    public MatchResultUploads? ResultUploads { get; private set; }

    public GameMode? CurrentGameMode => AppRoot.Current?.GameSceneSwitchService?.GetCurrentGameMode();

    public string? CurrentMatchId => AppRoot.Current?.GameSceneSwitchService?.GetCurrentMatchId();

    public Task ApplyExitGameAsync() => GameModeExit.LeaveAsync();

    protected override void OnValidate() => ReactionTimeConfig?.OnValidate();

    protected override void OnCreate()
    {
        if (Current.Exists())
        {
            Owner.Destroy();
            return;
        }

        ApiServices = (AppRoot.Current?.ApiServices).OrWarn("RuntimeContextRT: AppRoot 或 ApiServices 为空，已回退 FakeApiServices。") ?? new FakeApiServices();
        ResultUploads = AppRoot.Current?.ResultUploads;
        Platform.Display.TargetFrameRate = TargetFrameRate;
        Current = this;
    }

    protected override void OnDestroy()
    {
        if (Current == this)
            Current = null;
    }
}
