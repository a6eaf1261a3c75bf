namespace Halvex;

/// <summary>The fourteen scalar settings as data, for whatever treats them all alike.</summary>
public static class SettingTable
{
    public static readonly Setting<float> Volume = new(nameof(Volume));
    public static readonly Setting<float> CameraSensitivity = new(nameof(CameraSensitivity));
    public static readonly Setting<float> CameraHorizontalSensitivity = new(nameof(CameraHorizontalSensitivity));
    public static readonly Setting<float> CameraVerticalSensitivity = new(nameof(CameraVerticalSensitivity));
    public static readonly Setting<float> GyroscopeSensitivity = new(nameof(GyroscopeSensitivity));
    public static readonly Setting<float> GyroscopeHorizontalSensitivity = new(nameof(GyroscopeHorizontalSensitivity));
    public static readonly Setting<float> GyroscopeVerticalSensitivity = new(nameof(GyroscopeVerticalSensitivity));
    public static readonly Setting<bool> GyroscopeEnabled = new(nameof(GyroscopeEnabled));
    public static readonly Setting<bool> GyroscopeHorizontalInverted = new(nameof(GyroscopeHorizontalInverted));
    public static readonly Setting<bool> GyroscopeVerticalInverted = new(nameof(GyroscopeVerticalInverted));
    public static readonly Setting<float> Fov = new(nameof(Fov));
    public static readonly Setting<bool> FireTouchLookEnabled = new(nameof(FireTouchLookEnabled));
    public static readonly Setting<bool> PlayerViewModelVisible = new(nameof(PlayerViewModelVisible));
    public static readonly Setting<bool> EndlessModeEnabled = new(nameof(EndlessModeEnabled));

    /// <summary>In the order of the settings file.</summary>
    public static IReadOnlyList<Setting> All { get; } =
    [
        Volume, CameraSensitivity, CameraHorizontalSensitivity, CameraVerticalSensitivity,
        GyroscopeSensitivity, GyroscopeHorizontalSensitivity, GyroscopeVerticalSensitivity,
        GyroscopeEnabled, GyroscopeHorizontalInverted, GyroscopeVerticalInverted,
        Fov, FireTouchLookEnabled, PlayerViewModelVisible, EndlessModeEnabled,
    ];
}
