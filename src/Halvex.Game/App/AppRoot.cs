namespace Halvex;

/// <summary>The application's composition root: it outlives every scene and owns the services.</summary>
public sealed class AppRoot : Component
{
    public static AppRoot? Current { get; private set; }

    public IAppSettingStore? AppSettingStore { get; private set; }

    public IApiServices? ApiServices { get; private set; }

    public IAnalyticsService? Analytics { get; private set; }

    public IGameSceneSwitchService? GameSceneSwitchService { get; private set; }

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
    }

    protected override void OnDestroy()
    {
        if (Current == this)
            Current = null;
    }
}
