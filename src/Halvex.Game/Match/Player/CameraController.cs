namespace Halvex;

/// <summary>Keeps the camera's field of view at the player's setting.</summary>
public sealed class CameraController : Component
{
    private IAppSettingStore? _store;

    public Camera? TargetCamera { get => field ?? Owner.Get<Camera>(); init; }

    protected override void OnEnable()
    {
        // Outside a match, as in the layout editor, the player's setting is the application's.
        _store = (RuntimeContext.Current?.AppSettingStore ?? AppRoot.Current?.AppSettingStore).OrWarn("CameraController cannot find AppSettingStore.");
        if (_store is null)
            return;
        _store.OnFovChanged += ApplyFov;
        ApplyFov(_store.Fov);
    }

    protected override void OnDisable() => _store?.OnFovChanged -= ApplyFov;

    private void ApplyFov(float fov) => TargetCamera.OrError("CameraController target camera is null.")?.FieldOfView = fov;
}
