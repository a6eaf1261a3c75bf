namespace Halvex;

/// <summary>The crosshair: hidden while the player aims and, in play, on a level that has none.</summary>
public sealed class SightCrosshair : PhaseFollower
{
    private bool _aimHidden;
    private bool _configHidden;

    public SceneObject? SightRoot { get; init; }

    public void SetAimHidden(bool hidden)
    {
        _aimHidden = hidden;
        ShowOrHide();
    }

    protected override void OnPhase(GamePhase phase)
    {
        _configHidden = phase == GamePhase.Playing && RuntimeContext.Current?.LuaRuntime is { ShowCrosshair: false };
        ShowOrHide();
    }

    private void ShowOrHide()
    {
        if (SightRoot.Exists())
            SightRoot.SetActive(!_aimHidden && !_configHidden);
    }
}
