namespace Halvex;

/// <summary>
/// Turns the view by each frame's look input: the mouse's raw, touch and gyroscope look smoothed. Whatever the frame times,
/// the whole input arrives: the smoothing spreads the angle still to be turned over the next frames and never drops any of it.
/// </summary>
public sealed class FirstPartyCameraDriver : Component
{
    public const float DegreesPerLookUnit = 0.15f;

    private const float Ln2 = 0.6931472f;
    private const float FallbackDt = 1f / 60;

    // Degrees: a smaller rest of a smoothed turn is a tiny fraction of a pixel, and is turned at once so that the view comes to rest.
    private const float SettledTurn = 0.0005f;

    private float _yaw;
    private float _pitch;
    private Vector2 _remainingTurn;
    private bool _hasReportedNoMatch;

    public Transform? CameraTransform { get; init; }
    public Vector2 TouchSensitivity { get; init; } = new(DegreesPerLookUnit);
    public Vector2 GyroSensitivity { get; init; } = new(3.6f, 1.65f);
    public bool InvertY { get; init; }
    public float MinPitch { get; init; } = -89;
    public float MaxPitch { get; init; } = 89;

    /// <summary>Seconds; zero or less turns smoothing off.</summary>
    public float SmoothingHalfLife { get; init; } = 0.008f;

    /// <summary>The longest frame time that the smoothing counts, in seconds: after a stall, it goes on at that pace.</summary>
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

        var input = match.InputRelay.RenderSnapshot;
        var settings = match.AppSettingStore;
        Turn(LookDegreesOf(input.MouseLookDelta, settings), LookDegreesOf(input.LookDelta, settings) + GyroDegreesOf(input.GyroLookDelta, settings));
        CameraTransform.LocalEulerAngles = new Vector3(_pitch, _yaw, 0);
    }

    private Vector2 LookDegreesOf(Vector2 look, IAppSettingStore? settings) => settings is null
        ? look * TouchSensitivity
        : look * TouchSensitivity * settings.CameraSensitivity * new Vector2(settings.CameraHorizontalSensitivity, settings.CameraVerticalSensitivity);

    private Vector2 GyroDegreesOf(Vector2 look, IAppSettingStore? settings)
    {
        var gyro = look * GyroSensitivity;
        if (settings is null)
            return gyro;
        gyro *= settings.GyroscopeSensitivity * new Vector2(settings.GyroscopeHorizontalSensitivity, settings.GyroscopeVerticalSensitivity);
        return gyro * new Vector2(settings.GyroscopeHorizontalInverted ? -1 : 1, settings.GyroscopeVerticalInverted ? -1 : 1);
    }

    private void Turn(Vector2 raw, Vector2 smoothed)
    {
        var dt = Clock.UnscaledDeltaTime > 0 ? Clock.UnscaledDeltaTime : FallbackDt;
        var step = MathF.Min(dt, DtClampMax);
        var alpha = SmoothingHalfLife > 0 ? Numbers.Clamp01(1 - MathF.Exp(-Ln2 * step / SmoothingHalfLife)) : 1;
        _remainingTurn += smoothed;
        var share = _remainingTurn.Length() * (1 - alpha) < SettledTurn ? _remainingTurn : _remainingTurn * alpha;
        _remainingTurn -= share;
        var turn = raw + share;

        _yaw += turn.X;
        var pitchSign = InvertY ? 1 : -1;
        var wantedPitch = _pitch + pitchSign * turn.Y;
        _pitch = Math.Clamp(wantedPitch, MinPitch, MaxPitch);

        // What is left to turn past the limit would hold the view there for a moment once the player turns back.
        var overshoot = wantedPitch - _pitch;
        if (!Numbers.Approximately(wantedPitch, _pitch) && MathF.Sign(pitchSign * _remainingTurn.Y) == MathF.Sign(overshoot))
            _remainingTurn.Y = 0;
    }
}
