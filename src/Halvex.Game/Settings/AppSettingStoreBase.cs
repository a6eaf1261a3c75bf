/*
 * Keeps one AppSetting record behind the getters and setters, and leaves only the saving to the
 * derived store. A scalar setter clamps its value if it is a float and passes the field by
 * reference to Change, which drops repeats, stores, calls SaveToDisk and then raises the event.
 * The HUD layout takes its own path: it is copied on the way in and out, compared with a
 * tolerance, and raises no event. AppSettingStore answers SaveToDisk with a save request,
 * FakeAppSettingStore with nothing.
 */
namespace Halvex;

/// <summary>The clamps and change events that both settings stores share.</summary>
public abstract class AppSettingStoreBase : IAppSettingStore
{
    /// <summary>
    /// The store works on the very object it was given, not on a copy, and keeps it for life.
    /// </summary>
    private readonly AppSetting _setting;

    /// <summary>
    /// Brings a loaded record within the rules before anyone can read it. It must not call
    /// SaveToDisk: this runs before the body of the AppSettingStore constructor, where the object
    /// that takes save requests is created.
    /// </summary>
    protected AppSettingStoreBase(AppSetting setting)
    {
        _setting = setting;
        _setting.ClampNumbers();
        _setting.UICustomLayout = Storable(setting.UICustomLayout);
    }

    /// <summary>
    /// Handlers receive the clamped value, not the one the caller passed in: SetVolume(8) reports
    /// 6.
    /// </summary>
    public event Action<float>? OnVolumeChanged;
    public event Action<float>? OnCameraSensitivityChanged;
    public event Action<float>? OnCameraHorizontalSensitivityChanged;
    public event Action<float>? OnCameraVerticalSensitivityChanged;
    public event Action<float>? OnGyroscopeSensitivityChanged;
    public event Action<float>? OnGyroscopeHorizontalSensitivityChanged;
    public event Action<float>? OnGyroscopeVerticalSensitivityChanged;
    public event Action<bool>? OnGyroscopeEnabledChanged;
    public event Action<bool>? OnGyroscopeHorizontalInvertedChanged;
    public event Action<bool>? OnGyroscopeVerticalInvertedChanged;
    public event Action<float>? OnFovChanged;
    public event Action<bool>? OnFireTouchLookEnabledChanged;
    public event Action<bool>? OnPlayerViewModelVisibleChanged;
    public event Action<bool>? OnEndlessModeEnabledChanged;

    public float Volume => _setting.Volume;
    public float CameraSensitivity => _setting.CameraSensitivity;
    public float CameraHorizontalSensitivity => _setting.CameraHorizontalSensitivity;
    public float CameraVerticalSensitivity => _setting.CameraVerticalSensitivity;
    public float GyroscopeSensitivity => _setting.GyroscopeSensitivity;
    public float GyroscopeHorizontalSensitivity => _setting.GyroscopeHorizontalSensitivity;
    public float GyroscopeVerticalSensitivity => _setting.GyroscopeVerticalSensitivity;
    public bool GyroscopeEnabled => _setting.GyroscopeEnabled;
    public bool GyroscopeHorizontalInverted => _setting.GyroscopeHorizontalInverted;
    public bool GyroscopeVerticalInverted => _setting.GyroscopeVerticalInverted;
    public float Fov => _setting.Fov;
    public bool FireTouchLookEnabled => _setting.FireTouchLookEnabled;
    public bool PlayerViewModelVisible => _setting.PlayerViewModelVisible;
    public bool EndlessModeEnabled => _setting.EndlessModeEnabled;
    /// <summary>
    /// Makes a new copy at each read, so edits to the result reach the store only through
    /// SetUICustomLayout. Read it once rather than inside a loop.
    /// </summary>
    public UICustomLayoutSetting UICustomLayout => UICustomLayoutUtility.Clone(_setting.UICustomLayout);

    /// <summary>
    /// The field goes by reference so that one method can serve all scalars, which is why
    /// AppSetting has fields and not properties. The event is passed as the delegate it holds at
    /// the call, null when nobody listens.
    /// </summary>
    public void SetVolume(float value) => ChangePercentScale(ref _setting.Volume, value, OnVolumeChanged);

    public void SetCameraSensitivity(float value) =>
        ChangePercentScale(ref _setting.CameraSensitivity, value, OnCameraSensitivityChanged);

    public void SetCameraHorizontalSensitivity(float value) =>
        ChangePercentScale(ref _setting.CameraHorizontalSensitivity, value, OnCameraHorizontalSensitivityChanged);

    public void SetCameraVerticalSensitivity(float value) =>
        ChangePercentScale(ref _setting.CameraVerticalSensitivity, value, OnCameraVerticalSensitivityChanged);

    public void SetGyroscopeSensitivity(float value) =>
        ChangePercentScale(ref _setting.GyroscopeSensitivity, value, OnGyroscopeSensitivityChanged);

    public void SetGyroscopeHorizontalSensitivity(float value) =>
        ChangePercentScale(ref _setting.GyroscopeHorizontalSensitivity, value, OnGyroscopeHorizontalSensitivityChanged);

    public void SetGyroscopeVerticalSensitivity(float value) =>
        ChangePercentScale(ref _setting.GyroscopeVerticalSensitivity, value, OnGyroscopeVerticalSensitivityChanged);

    public void SetGyroscopeEnabled(bool value) => Change(ref _setting.GyroscopeEnabled, value, OnGyroscopeEnabledChanged);

    public void SetGyroscopeHorizontalInverted(bool value) =>
        Change(ref _setting.GyroscopeHorizontalInverted, value, OnGyroscopeHorizontalInvertedChanged);

    public void SetGyroscopeVerticalInverted(bool value) =>
        Change(ref _setting.GyroscopeVerticalInverted, value, OnGyroscopeVerticalInvertedChanged);

    /// <summary>
    /// Has its own range, 1 to 150, so it clamps here instead of going through ChangePercentScale.
    /// </summary>
    public void SetFov(float value) => Change(ref _setting.Fov, AppSetting.ClampFov(value), OnFovChanged);

    public void SetFireTouchLookEnabled(bool value) => Change(ref _setting.FireTouchLookEnabled, value, OnFireTouchLookEnabledChanged);

    public void SetPlayerViewModelVisible(bool value) =>
        Change(ref _setting.PlayerViewModelVisible, value, OnPlayerViewModelVisibleChanged);

    public void SetEndlessModeEnabled(bool value) => Change(ref _setting.EndlessModeEnabled, value, OnEndlessModeEnabledChanged);

    public void SetUICustomLayout(UICustomLayoutSetting? layout)
    {
        // Made storable before the comparison, so that both sides are clamped and sorted by id.
        // Otherwise a scale of 5, stored as 3, would count as a change each time it was set.
        var storable = Storable(layout);
        // Differences within the tolerance of Numbers.Approximately count as none and are dropped.
        if (UICustomLayoutUtility.LayoutEquals(_setting.UICustomLayout, storable))
            return;
        _setting.UICustomLayout = storable;
        SaveToDisk(_setting);
    }

    /// <summary>The live record, for the store that writes it.</summary>
    protected AppSetting Record => _setting;

    /// <summary>
    /// Called after the record has changed, and before the event is raised. It may put the write
    /// off, as AppSettingStore does, since the record it gets is the live one.
    /// </summary>
    protected abstract void SaveToDisk(AppSetting setting);

    // JSON has no NaN or infinity: one such entry would make every later save fail.
    private static UICustomLayoutSetting Storable(UICustomLayoutSetting? layout)
    {
        // Normalize returns a new layout with new entries, so the removal and clamping below leave
        // the caller's object untouched. Its list and entries are never null, even for a null
        // layout.
        var normalized = UICustomLayoutUtility.Normalize(layout);
        // Has to come before the clamp, which would turn an infinite offset into 10,000 and keep
        // the entry, and would let NaN through.
        normalized.Entries!.RemoveAll(entry => !IsFinite(entry!));
        normalized.Entries.ForEach(entry => entry!.ClampNumbers());
        return normalized;
    }

    /// <summary>
    /// One bad number among the four is enough to drop the whole entry.
    /// </summary>
    private static bool IsFinite(UICustomPosEntry entry) =>
        Array.TrueForAll([entry.AnchoredPosX, entry.AnchoredPosY, entry.Scale, entry.Opacity], float.IsFinite);

    private void ChangePercentScale(ref float stored, float value, Action<float>? changed) =>
        Change(ref stored, AppSetting.ClampPercentScale(value), changed);

    private void Change<T>(ref T stored, T value, Action<T>? changed)
        where T : IEquatable<T>
    {
        // Math.Clamp hands NaN back as it is, so it is stopped here; for a bool the pattern simply
        // never matches. The comparison is exact and follows the clamp: with the volume at 6,
        // setting 8 gives 6 again and neither saves nor raises.
        if (value is float.NaN || stored.Equals(value))
            return;
        stored = value;
        SaveToDisk(_setting);
        // Comes last, so a handler that reads the getter sees the new value, and one that throws
        // does not stop the save request. A handler that sets the same setting again starts a
        // nested round, after which the remaining handlers still get this older value.
        changed?.Invoke(value);
    }
}
