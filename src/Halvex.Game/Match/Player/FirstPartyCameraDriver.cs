namespace Halvex;

/// <summary>Turns the view by each frame's look input, lightly smoothed.</summary>
public sealed class FirstPartyCameraDriver : Component
{
    public const float DegreesPerLookUnit = 0.15f;

    private const float Ln2 = 0.6931472f;
    private const float FallbackDt = 1f / 60;

    private float _yaw;
    private float _pitch;
    private Vector2 _smoothedAngularVelocity;
    private bool _hasReportedNoMatch;

    public Transform? CameraTransform { get; init; }
    public Vector2 TouchSensitivity { get; init; } = new(DegreesPerLookUnit);
    public Vector2 GyroSensitivity { get; init; } = new(3.6f, 1.65f);
    public bool InvertY { get; init; }
    public float MinPitch { get; init; } = -89;
    public float MaxPitch { get; init; } = 89;

    /// <summary>Seconds; zero or less turns smoothing off.</summary>
    public float SmoothingHalfLife { get; init; } = 0.008f;

    /// <summary>A longer frame turns the view by only this share of its input, so that a stall does not throw the view.</summary>
    public float DtClampMax { get; init; } = 0.04f;

    protected override void OnCreate()
    {
        if (CameraTransform.OrError("CameraTransform is null")?.LocalEulerAngles is { } angles)
            (_pitch, _yaw) = (angles.X, angles.Y);
    }

    protected override void OnLateUpdate()
    {
        var match = RuntimeContext.Current;
        if (match is null && !_hasReportedNoMatch)
            Log.Error("RuntimeContext or InputRelay is null");
        _hasReportedNoMatch = match is null;
        if (match is null || !CameraTransform.Exists())
            return;

        Turn(DegreesOf(match.InputRelay.RenderSnapshot, match.AppSettingStore));
        CameraTransform.LocalEulerAngles = new Vector3(_pitch, _yaw, 0);
    }

    private Vector2 DegreesOf(InputSnapshot input, IAppSettingStore? settings)
    {
        var touch = input.LookDelta * TouchSensitivity;
        var gyro = input.GyroLookDelta * GyroSensitivity;
        if (settings is null)
            return touch + gyro;
        touch *= settings.CameraSensitivity * new Vector2(settings.CameraHorizontalSensitivity, settings.CameraVerticalSensitivity);
        gyro *= settings.GyroscopeSensitivity * new Vector2(settings.GyroscopeHorizontalSensitivity, settings.GyroscopeVerticalSensitivity);
        return touch + gyro * new Vector2(settings.GyroscopeHorizontalInverted ? -1 : 1, settings.GyroscopeVerticalInverted ? -1 : 1);
    }

    private void Turn(Vector2 degrees)
    {
        var dt = Clock.UnscaledDeltaTime > 0 ? Clock.UnscaledDeltaTime : FallbackDt;
        var step = MathF.Min(dt, DtClampMax);
        var alpha = SmoothingHalfLife > 0 ? Numbers.Clamp01(1 - MathF.Exp(-Ln2 * step / SmoothingHalfLife)) : 1;
        _smoothedAngularVelocity += (degrees / dt - _smoothedAngularVelocity) * alpha;

        _yaw += step * _smoothedAngularVelocity.X;
        var wantedPitch = _pitch + (InvertY ? step : -step) * _smoothedAngularVelocity.Y;
        _pitch = Math.Clamp(wantedPitch, MinPitch, MaxPitch);

        // Or the view would stick at the limit until the velocity had died away.
        if (!Numbers.Approximately(wantedPitch, _pitch))
            _smoothedAngularVelocity.Y = 0;
    }
}
