namespace Halvex;

/// <summary>The root of the HUD layout editor: it owns the model for one visit and leads out of the scene.</summary>
public sealed class RuntimeContextCustomUI : Component
{
    private const int TargetFrameRate = 120;

    public static RuntimeContextCustomUI? Current { get; private set; }

    public UICustomManager? UICustomManager { get; private set; }

    /// <summary>Leaves without saving, and without waiting for the next scene.</summary>
    public void ApplyExitGameAsync() => GameModeExit.LeaveAsync().Forget();

    protected override void OnCreate()
    {
        if (Current.Exists())
        {
            Owner.Destroy();
            return;
        }

        Current = this;
        var store = (AppRoot.Current?.AppSettingStore).OrWarn("AppRoot or AppSettingStore is null");
        UICustomManager = new UICustomManager(store ?? new FakeAppSettingStore());
        Platform.Display.TargetFrameRate = TargetFrameRate;
    }

    protected override void OnDestroy()
    {
        if (Current == this)
            Current = null;
    }
}
