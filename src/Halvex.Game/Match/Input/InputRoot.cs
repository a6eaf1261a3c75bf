/*
 * Initialize supplies the relay and creates the touch router, and must come before gameplay is
 * enabled, or only the action map is switched and touch look stays off. After that, bound actions
 * call the On methods, TickTouch adds the fingers' movement, and all of it ends in the relay.
 * DeInitialize drops both, after which input that still arrives is ignored.
 */
namespace Halvex;

/// <summary>Feeds the match's relay from the action maps, the fingers on the screen and the HUD's fire control.</summary>
public sealed class InputRoot : Component
{
    private TouchRouter? _touchRouter;

    public InputActions? InputActions { get; init; }
    public string GameplayActionMapName { get; init; } = MatchActionMaps.Gameplay;
    public string UIActionMapName { get; init; } = MatchActionMaps.UI;

    /// <summary>Slower turns of the device, in radians a second, are sensor noise.</summary>
    public float GyroDeadzone { get; init; } = 0.03f;
    public PlayerInputRelay? InputRelay { get; private set; }

    public void Initialize(PlayerInputRelay? inputRelay)
    {
        // A null relay is only warned about and leaves the present relay and router in place.
        if (inputRelay.OrWarn("InputRoot 绑定的 InputRelay 为空。") is null)
            return;
        InputRelay = inputRelay;
        _touchRouter = new TouchRouter();
        ClickThroughGuard.Watch();
    }

    public void DeInitialize()
    {
        // Disabled before it is dropped, because it is the router that switches the screen's
        // finger tracking off again.
        _touchRouter?.Disable();
        _touchRouter = null;
        InputRelay = null;
    }

    public void SetGameplayEnabled(bool enabled)
    {
        ApplyActionMap(GameplayActionMapName, enabled, "Gameplay");
        if (enabled)
            _touchRouter?.Enable();
        else
            _touchRouter?.Disable();
    }

    public void SetUIEnabled(bool enabled) => ApplyActionMap(UIActionMapName, enabled, "UI");

    public void TickTouch()
    {
        // The router is asked for the movement of the touches at the moment of the call, and the
        // relay adds it up, so a second call in the same frame would count it twice.
        if (_touchRouter is not null)
            InputRelay?.OnLook(_touchRouter.GetFilteredDelta());
    }

    public void RegisterBlockedFinger(int fingerIndex) => _touchRouter?.RegisterBlockedFinger(fingerIndex);

    public void UnregisterBlockedFinger(int fingerIndex) => _touchRouter?.UnregisterBlockedFinger(fingerIndex);

    public void OnFire_UI(bool isPressed) => InputRelay.OrWarn("InputRoot 的 InputRelay 为空，无法响应 UI 开火。")?.OnFire(isPressed);

    public void OnFire(InputValue value) => InputRelay?.OnFire(value.IsPressed);

    public void OnLook(InputValue value) => InputRelay?.OnLook(value.Vector2);

    public void OnMouseLook(InputValue value) => InputRelay?.OnMouseLook(value.Vector2);

    public void OnGyroLook(InputValue value)
    {
        var rate = value.Vector;
        // The deadzone is tested on the whole rate vector, not on each axis. A turn rate becomes
        // an angle by multiplying by the frame's time: Y at -1 radian a second over 1/60 second
        // gives about 0.95 degrees of horizontal look.
        if (rate.Length() >= GyroDeadzone)
            InputRelay?.OnGyroLook(new Vector2(-rate.Y, rate.X) * Numbers.DegreesPerRadian * Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// A missing asset ends the chain at the first warning, so the second one appears only when the
    /// asset is there but lacks the map.
    /// </summary>
    private void ApplyActionMap(string mapName, bool enabled, string mapTag) => InputActions
        .OrWarn($"InputRoot 未绑定 InputActions，无法切换 {mapTag} ActionMap。")?.FindMap(mapName)
        .OrWarn($"InputRoot 找不到 {mapTag} ActionMap: {mapName}。")?.Enabled = enabled;
}
