namespace Halvex;

/// <summary>The crosshair: hidden while the player aims through a sight that is drawn and, in play, on a level that has none.</summary>
public sealed class SightCrosshair : PhaseFollower
{
    private bool _aimHidden;
    private bool _configHidden;
    private IAppSettingStore? _store;

    public SceneObject? SightRoot { get; init; }

    public void SetAimHidden(bool hidden)
    {
        _aimHidden = hidden;
        ShowOrHide();
    }

    protected override void OnEnable()
    {
        // With the weapon hidden there is no sight to aim through, so aiming keeps the crosshair; the setting may change in a match.
        _store = RuntimeContext.Current?.AppSettingStore;
        _store?.OnPlayerViewModelVisibleChanged += OnWeaponShownOrHidden;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _store?.OnPlayerViewModelVisibleChanged -= OnWeaponShownOrHidden;
        _store = null;
    }

    protected override void OnPhase(GamePhase phase)
    {
        _configHidden = phase == GamePhase.Playing && RuntimeContext.Current?.LuaRuntime is { ShowCrosshair: false };
        ShowOrHide();
    }

    private void OnWeaponShownOrHidden(bool isShown) => ShowOrHide();

    private void ShowOrHide()
    {
        var isSightDrawn = _store?.PlayerViewModelVisible ?? true;
        if (SightRoot.Exists())
            SightRoot.SetActive(!(_aimHidden && isSightDrawn) && !_configHidden);
    }
}
