/*
 * Turns each scalar setting into an object that can be listed, read, set and watched without
 * naming its members. The first use of the class runs the field initialisers from top to bottom,
 * and each calls Row, which builds the Setting and appends it to the list behind All. The rows
 * hold no values and no store: callers pass the store in, and its own setters do the clamping,
 * saving and raising. The HUD layout has no row, as it has no change event to subscribe to.
 */
namespace Halvex;

/// <summary>The fourteen scalar settings as data, for whatever treats them all alike. A row is all that a new setting needs here.</summary>
public static class SettingTable
{
    // Declared before the rows, which fill it in the order of the settings file as they are made.
    private static readonly List<Setting> _all = [];

    /// <summary>
    /// Set goes through the store's setter, so Volume.Set(store, 7) stores 6 and handlers receive
    /// 6. The handler is handed to the event unwrapped, so the delegate given to Subscribe also
    /// works for Unsubscribe.
    /// </summary>
    public static readonly Setting<float> Volume = Row(
        nameof(AppSetting.Volume), static store => store.Volume, static (store, value) => store.SetVolume(value),
        static (store, handler) => store.OnVolumeChanged += handler, static (store, handler) => store.OnVolumeChanged -= handler);

    /// <summary>
    /// The store keeps this apart from the horizontal and vertical values and does not combine
    /// them: setting one changes neither of the others.
    /// </summary>
    public static readonly Setting<float> CameraSensitivity = Row(
        nameof(AppSetting.CameraSensitivity), static store => store.CameraSensitivity, static (store, value) => store.SetCameraSensitivity(value),
        static (store, handler) => store.OnCameraSensitivityChanged += handler, static (store, handler) => store.OnCameraSensitivityChanged -= handler);

    /// <summary>
    /// The compiler checks types, not pairing: a row that mixed this getter with the setter or
    /// event of another float setting would still compile. Check all five members when copying a
    /// row.
    /// </summary>
    public static readonly Setting<float> CameraHorizontalSensitivity = Row(
        nameof(AppSetting.CameraHorizontalSensitivity), static store => store.CameraHorizontalSensitivity, static (store, value) => store.SetCameraHorizontalSensitivity(value),
        static (store, handler) => store.OnCameraHorizontalSensitivityChanged += handler, static (store, handler) => store.OnCameraHorizontalSensitivityChanged -= handler);

    /// <summary>
    /// The name comes from the AppSetting field through nameof, so renaming that field also changes
    /// the key by which this row is known.
    /// </summary>
    public static readonly Setting<float> CameraVerticalSensitivity = Row(
        nameof(AppSetting.CameraVerticalSensitivity), static store => store.CameraVerticalSensitivity, static (store, value) => store.SetCameraVerticalSensitivity(value),
        static (store, handler) => store.OnCameraVerticalSensitivityChanged += handler, static (store, handler) => store.OnCameraVerticalSensitivityChanged -= handler);

    /// <summary>
    /// Can be set while GyroscopeEnabled is false; the store keeps the value and raises the event
    /// all the same.
    /// </summary>
    public static readonly Setting<float> GyroscopeSensitivity = Row(
        nameof(AppSetting.GyroscopeSensitivity), static store => store.GyroscopeSensitivity, static (store, value) => store.SetGyroscopeSensitivity(value),
        static (store, handler) => store.OnGyroscopeSensitivityChanged += handler, static (store, handler) => store.OnGyroscopeSensitivityChanged -= handler);

    /// <summary>
    /// Shares the range of 0 to 6 with the other sensitivities, so 0 is a legal value and a
    /// negative one becomes 0.
    /// </summary>
    public static readonly Setting<float> GyroscopeHorizontalSensitivity = Row(
        nameof(AppSetting.GyroscopeHorizontalSensitivity), static store => store.GyroscopeHorizontalSensitivity, static (store, value) => store.SetGyroscopeHorizontalSensitivity(value),
        static (store, handler) => store.OnGyroscopeHorizontalSensitivityChanged += handler, static (store, handler) => store.OnGyroscopeHorizontalSensitivityChanged -= handler);

    /// <summary>
    /// The last of the seven settings that the store limits to 0 to 6.
    /// </summary>
    public static readonly Setting<float> GyroscopeVerticalSensitivity = Row(
        nameof(AppSetting.GyroscopeVerticalSensitivity), static store => store.GyroscopeVerticalSensitivity, static (store, value) => store.SetGyroscopeVerticalSensitivity(value),
        static (store, handler) => store.OnGyroscopeVerticalSensitivityChanged += handler, static (store, handler) => store.OnGyroscopeVerticalSensitivityChanged -= handler);

    /// <summary>
    /// The type argument is inferred from the getter, here bool, and the setter and handlers must
    /// then agree with it. Code that walks All gets the untyped base and has to test for
    /// Setting&lt;bool&gt; or Setting&lt;float&gt; before it can read a value.
    /// </summary>
    public static readonly Setting<bool> GyroscopeEnabled = Row(
        nameof(AppSetting.GyroscopeEnabled), static store => store.GyroscopeEnabled, static (store, value) => store.SetGyroscopeEnabled(value),
        static (store, handler) => store.OnGyroscopeEnabledChanged += handler, static (store, handler) => store.OnGyroscopeEnabledChanged -= handler);

    /// <summary>
    /// A separate flag rather than a negative sensitivity, which the clamp would turn into 0.
    /// </summary>
    public static readonly Setting<bool> GyroscopeHorizontalInverted = Row(
        nameof(AppSetting.GyroscopeHorizontalInverted), static store => store.GyroscopeHorizontalInverted, static (store, value) => store.SetGyroscopeHorizontalInverted(value),
        static (store, handler) => store.OnGyroscopeHorizontalInvertedChanged += handler, static (store, handler) => store.OnGyroscopeHorizontalInvertedChanged -= handler);

    /// <summary>
    /// Independent of the horizontal flag, and false in a new record like that one.
    /// </summary>
    public static readonly Setting<bool> GyroscopeVerticalInverted = Row(
        nameof(AppSetting.GyroscopeVerticalInverted), static store => store.GyroscopeVerticalInverted, static (store, value) => store.SetGyroscopeVerticalInverted(value),
        static (store, handler) => store.OnGyroscopeVerticalInvertedChanged += handler, static (store, handler) => store.OnGyroscopeVerticalInvertedChanged -= handler);

    /// <summary>
    /// The one float row with a range of its own: 0 becomes 1 and 200 becomes 150. Code that treats
    /// all float rows alike must not assume 0 to 6 here.
    /// </summary>
    public static readonly Setting<float> Fov = Row(
        nameof(AppSetting.Fov), static store => store.Fov, static (store, value) => store.SetFov(value),
        static (store, handler) => store.OnFovChanged += handler, static (store, handler) => store.OnFovChanged -= handler);

    /// <summary>
    /// False in a new record, unlike GyroscopeEnabled and PlayerViewModelVisible.
    /// </summary>
    public static readonly Setting<bool> FireTouchLookEnabled = Row(
        nameof(AppSetting.FireTouchLookEnabled), static store => store.FireTouchLookEnabled, static (store, value) => store.SetFireTouchLookEnabled(value),
        static (store, handler) => store.OnFireTouchLookEnabledChanged += handler, static (store, handler) => store.OnFireTouchLookEnabledChanged -= handler);

    /// <summary>
    /// The row only carries the flag; hiding or showing anything is up to those who subscribe or
    /// read it.
    /// </summary>
    public static readonly Setting<bool> PlayerViewModelVisible = Row(
        nameof(AppSetting.PlayerViewModelVisible), static store => store.PlayerViewModelVisible, static (store, value) => store.SetPlayerViewModelVisible(value),
        static (store, handler) => store.OnPlayerViewModelVisibleChanged += handler, static (store, handler) => store.OnPlayerViewModelVisibleChanged -= handler);

    /// <summary>
    /// The last row, at index 13 of All. A new row belongs where its field stands in AppSetting,
    /// since the place in the text decides the place in the list.
    /// </summary>
    public static readonly Setting<bool> EndlessModeEnabled = Row(
        nameof(AppSetting.EndlessModeEnabled), static store => store.EndlessModeEnabled, static (store, value) => store.SetEndlessModeEnabled(value),
        static (store, handler) => store.OnEndlessModeEnabledChanged += handler, static (store, handler) => store.OnEndlessModeEnabledChanged -= handler);

    /// <summary>In the order of the settings file.</summary>
    public static IReadOnlyList<Setting> All { get; } = _all.AsReadOnly();

    /// <summary>
    /// Registers the row as a side effect of making it, so a row built with the constructor
    /// directly would be missing from All. It does not check for a name used twice.
    /// </summary>
    private static Setting<T> Row<T>(
        string name,
        Func<IAppSettingStore, T> get,
        Action<IAppSettingStore, T> set,
        Action<IAppSettingStore, Action<T>> subscribe,
        Action<IAppSettingStore, Action<T>> unsubscribe)
    {
        var row = new Setting<T>(name, get, set, subscribe, unsubscribe);
        _all.Add(row);
        return row;
    }
}
