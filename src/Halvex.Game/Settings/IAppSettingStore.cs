/*
 * Lets callers read, change and watch the settings without knowing whether they reach a file, as
 * with AppSettingStore, or stay in memory, as with FakeAppSettingStore. Each scalar has a getter,
 * a setter and an event, which SettingTable joins into one row; the HUD layout has only a getter
 * and a setter.
 */
namespace Halvex;

/// <summary>The player's settings. A setter clamps, does nothing for an unchanged value, and raises its event after saving.</summary>
public interface IAppSettingStore
{
    /// <summary>
    /// This and the six sensitivities stay within 0 to 6 and start at 1.
    /// </summary>
    float Volume { get; }
    float CameraSensitivity { get; }
    float CameraHorizontalSensitivity { get; }
    float CameraVerticalSensitivity { get; }
    float GyroscopeSensitivity { get; }
    float GyroscopeHorizontalSensitivity { get; }
    float GyroscopeVerticalSensitivity { get; }
    bool GyroscopeEnabled { get; }
    bool GyroscopeHorizontalInverted { get; }
    bool GyroscopeVerticalInverted { get; }
    /// <summary>
    /// Stays within 1 to 150 and starts at 60.
    /// </summary>
    float Fov { get; }
    bool FireTouchLookEnabled { get; }
    bool PlayerViewModelVisible { get; }
    bool EndlessModeEnabled { get; }

    /// <summary>A copy that the caller may change freely.</summary>
    UICustomLayoutSetting UICustomLayout { get; }

    /// <summary>
    /// The getter already returns the new value when this is raised, but the file may not hold it
    /// yet, because AppSettingStore only requests the write.
    /// </summary>
    event Action<float>? OnVolumeChanged;
    event Action<float>? OnCameraSensitivityChanged;
    event Action<float>? OnCameraHorizontalSensitivityChanged;
    event Action<float>? OnCameraVerticalSensitivityChanged;
    event Action<float>? OnGyroscopeSensitivityChanged;
    event Action<float>? OnGyroscopeHorizontalSensitivityChanged;
    event Action<float>? OnGyroscopeVerticalSensitivityChanged;
    event Action<bool>? OnGyroscopeEnabledChanged;
    event Action<bool>? OnGyroscopeHorizontalInvertedChanged;
    event Action<bool>? OnGyroscopeVerticalInvertedChanged;
    event Action<float>? OnFovChanged;
    event Action<bool>? OnFireTouchLookEnabledChanged;
    event Action<bool>? OnPlayerViewModelVisibleChanged;
    event Action<bool>? OnEndlessModeEnabledChanged;

    /// <summary>
    /// NaN is ignored: the old value stays and no event follows.
    /// </summary>
    void SetVolume(float value);
    void SetCameraSensitivity(float value);
    void SetCameraHorizontalSensitivity(float value);
    void SetCameraVerticalSensitivity(float value);
    void SetGyroscopeSensitivity(float value);
    void SetGyroscopeHorizontalSensitivity(float value);
    void SetGyroscopeVerticalSensitivity(float value);
    void SetGyroscopeEnabled(bool value);
    void SetGyroscopeHorizontalInverted(bool value);
    void SetGyroscopeVerticalInverted(bool value);
    void SetFov(float value);
    void SetFireTouchLookEnabled(bool value);
    void SetPlayerViewModelVisible(bool value);
    void SetEndlessModeEnabled(bool value);
    /// <summary>
    /// Null stores an empty layout. No event tells of the change, so whoever shows the layout must
    /// read it again.
    /// </summary>
    void SetUICustomLayout(UICustomLayoutSetting? layout);
}
