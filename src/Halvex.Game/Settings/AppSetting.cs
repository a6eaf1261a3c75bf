/*
 * Holds the scalar settings and the HUD layout as plain public fields, which AppSettingStoreBase
 * reads and changes by reference. The clamps here define the legal ranges: the long constructor
 * applies them to its arguments, and the store applies them to the record it is given and to each
 * float set later. Assigning a field directly skips the clamp, the save and the change event, so
 * changes to a live record go through the store.
 */
namespace Halvex;

/// <summary>The whole settings record; its fields are the keys of the settings file, in order.</summary>
public sealed class AppSetting
{
    /// <summary>
    /// Both ends of a range are allowed values. A minimum above its maximum would make Math.Clamp
    /// throw, so keep each pair in order.
    /// </summary>
    public const float PercentScaleMin = 0;
    public const float PercentScaleMax = 6;
    public const float FovMin = 1;
    public const float FovMax = 150;

    public float Volume = 1;
    public float CameraSensitivity = 1;
    public float CameraHorizontalSensitivity = 1;
    public float CameraVerticalSensitivity = 1;
    public float GyroscopeSensitivity = 1;
    public float GyroscopeHorizontalSensitivity = 1;
    public float GyroscopeVerticalSensitivity = 1;
    public bool GyroscopeEnabled = true;
    public bool GyroscopeHorizontalInverted;
    public bool GyroscopeVerticalInverted;
    public float Fov = 60;
    public bool FireTouchLookEnabled;
    public bool PlayerViewModelVisible = true;
    public bool EndlessModeEnabled;
    /// <summary>
    /// May be null in a record, but the store's constructor replaces null with an empty layout.
    /// </summary>
    public UICustomLayoutSetting? UICustomLayout = new();

    public AppSetting() { }

    /// <summary>
    /// Takes no layout, so the empty one from the field initialiser stays. The seven leading floats
    /// share one type, so swapped arguments still compile.
    /// </summary>
    public AppSetting(
        float volume,
        float cameraSensitivity,
        float cameraHorizontalSensitivity,
        float cameraVerticalSensitivity,
        float gyroscopeSensitivity,
        float gyroscopeHorizontalSensitivity,
        float gyroscopeVerticalSensitivity,
        bool gyroscopeEnabled,
        bool gyroscopeHorizontalInverted,
        bool gyroscopeVerticalInverted,
        float fov,
        bool fireTouchLookEnabled,
        bool playerViewModelVisible,
        bool endlessModeEnabled)
    {
        Volume = volume;
        CameraSensitivity = cameraSensitivity;
        CameraHorizontalSensitivity = cameraHorizontalSensitivity;
        CameraVerticalSensitivity = cameraVerticalSensitivity;
        GyroscopeSensitivity = gyroscopeSensitivity;
        GyroscopeHorizontalSensitivity = gyroscopeHorizontalSensitivity;
        GyroscopeVerticalSensitivity = gyroscopeVerticalSensitivity;
        GyroscopeEnabled = gyroscopeEnabled;
        GyroscopeHorizontalInverted = gyroscopeHorizontalInverted;
        GyroscopeVerticalInverted = gyroscopeVerticalInverted;
        Fov = fov;
        FireTouchLookEnabled = fireTouchLookEnabled;
        PlayerViewModelVisible = playerViewModelVisible;
        EndlessModeEnabled = endlessModeEnabled;
        ClampNumbers();
    }

    internal static float ClampPercentScale(float value) => Math.Clamp(value, PercentScaleMin, PercentScaleMax);

    /// <summary>
    /// A value of 200 becomes 150 and 0 becomes 1.
    /// </summary>
    internal static float ClampFov(float value) => Math.Clamp(value, FovMin, FovMax);

    /// <summary>
    /// Changes the record in place and leaves the booleans and the layout alone; layout entries are
    /// clamped by their own method. A new float setting needs a line here, or a value loaded out of
    /// range would stay so.
    /// </summary>
    internal void ClampNumbers()
    {
        Volume = ClampPercentScale(Volume);
        CameraSensitivity = ClampPercentScale(CameraSensitivity);
        CameraHorizontalSensitivity = ClampPercentScale(CameraHorizontalSensitivity);
        CameraVerticalSensitivity = ClampPercentScale(CameraVerticalSensitivity);
        GyroscopeSensitivity = ClampPercentScale(GyroscopeSensitivity);
        GyroscopeHorizontalSensitivity = ClampPercentScale(GyroscopeHorizontalSensitivity);
        GyroscopeVerticalSensitivity = ClampPercentScale(GyroscopeVerticalSensitivity);
        Fov = ClampFov(Fov);
    }
}
