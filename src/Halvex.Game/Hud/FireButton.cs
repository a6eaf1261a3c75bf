/*
 * Turns pointer presses into held fire on the InputRoot and tints the button to match. A press by
 * touch is also tied to a finger index, which may be blocked in the InputRoot until the touch is
 * forgotten. Release and disabling both end in ForgetTouch, which lifts that block. The InputRoot
 * is looked up on creation and, while still missing, again on each press or release.
 */
namespace Halvex;

/// <summary>Holds fire for as long as it is pressed. It follows one finger at a time, and keeps that finger from turning the view.</summary>
public sealed class FireButton : Component, IPressHandler
{
    private const int None = -1;

    private InputRoot? _inputRoot;
    private int _activeTouchId = None;
    private int _activeFingerIndex = None;
    private bool _isFingerBlocked;
    private bool _isPressed;

    public Graphic? TargetGraphic { get; init; }
    public Color NormalColor { get; init; } = Color.White;
    public Color PressedColor { get; init; } = new(0.784f, 0.784f, 0.784f);
    public float FadeDuration { get; init; } = 0.1f;

    public void OnPointerDown(PointerEvent e)
    {
        // A pointer without a touch id becomes -1. It can press the button while no touch is
        // tracked, but is ignored while one is.
        var touchId = e.TouchId ?? None;
        if (BindInputRoot() is not { } input || (_activeTouchId >= 0 && touchId != _activeTouchId))
            return;
        SetPressed(true, FadeDuration);

        // Without a matching finger the button still fires, but nothing is tracked or blocked.
        var finger = touchId >= 0 ? TouchRouter.FindFingerByTouchId(touchId) : None;
        if (finger < 0)
            return;
        (_activeTouchId, _activeFingerIndex) = (touchId, finger);
        // Remembered for the whole press, so that ForgetTouch lifts the block even if the setting
        // changes meanwhile. Without a setting store the finger is not blocked.
        _isFingerBlocked = RuntimeContext.Current?.AppSettingStore is { FireTouchLookEnabled: false };
        if (_isFingerBlocked)
            input.RegisterBlockedFinger(finger);
    }

    public void OnPointerUp(PointerEvent e)
    {
        // A pointer without a touch id does not count as another finger, so its release ends the
        // press.
        var isAnotherFinger = e.TouchId is { } touchId && _activeTouchId >= 0 && touchId != _activeTouchId;
        if (BindInputRoot() is null || isAnotherFinger)
            return;
        SetPressed(false, FadeDuration);
        ForgetTouch();
    }

    protected override void OnCreate() => BindInputRoot();

    protected override void OnStart()
    {
        var level = RuntimeContext.Current.OrWarn("FireButton 无法读取 RuntimeContext，默认关闭按钮。")
            ?.LuaRuntime.OrWarn("FireButton 无法读取 LuaRuntime，默认关闭按钮。");
        // Only a level whose HurtMode is Fire keeps the button. A missing context or LuaRuntime
        // hides it.
        Owner.SetActive(level is { HurtMode: HurtMode.Fire });
    }

    protected override void OnDisable()
    {
        // A hidden control never hears its finger lift, so fire would stay held.
        if (_isPressed)
            SetPressed(false, fadeSeconds: 0);
        ForgetTouch();
    }

    private InputRoot? BindInputRoot() => _inputRoot ??= RuntimeContext.Current.OrWarn("FireButton 绑定 InputRoot 失败：RuntimeContext 为空。")
        ?.InputRootComp.OrWarn("FireButton 绑定 InputRoot 失败：RuntimeContext 未配置 InputRoot。");

    private void SetPressed(bool isPressed, float fadeSeconds)
    {
        _isPressed = isPressed;
        _inputRoot?.OnFire_UI(isPressed);
        TargetGraphic?.FadeTint(isPressed ? PressedColor : NormalColor, fadeSeconds);
    }

    private void ForgetTouch()
    {
        // Must run before the reset below, which discards the finger index needed to unblock.
        if (_isFingerBlocked)
            _inputRoot?.UnregisterBlockedFinger(_activeFingerIndex);
        (_isFingerBlocked, _activeTouchId, _activeFingerIndex) = (false, None, None);
    }
}
