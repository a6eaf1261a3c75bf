/*
 * Follows a health's object and shows its remaining share as a fill. Health events only move the
 * target fill; the late update places the bar, turns it and eases the displayed fill towards that
 * target. Bind chooses the health, and the subscriptions last only while the bar is enabled. The
 * health's death destroys the bar's object.
 */
using System.Diagnostics.CodeAnalysis;

namespace Halvex;

/// <summary>A bar that floats by its target, faces the camera and eases towards the health that is left.</summary>
public sealed class WorldHealthBar : Component
{
    /// <summary>
    /// Easing covers a share of the remaining gap each frame and would only creep towards the
    /// target, so a gap this small is closed at once.
    /// </summary>
    private const float SnapDistance = 0.005f;

    private Health? _health;
    private Vector3 _offset = new(0, 1.8f, 0);
    private bool _faceCamera = true;
    private float _displayedFill = 1;
    private float _targetFill = 1;
    private bool _hasWarnedOfCamera;
    private Action<HitInfo>? _onBeat;
    private Action<SceneObject>? _onDeath;

    public Image? Fill { get; init; }
    public Camera? TargetCamera { get => field.Exists() ? field : Camera.Main; init; }
    public float LerpSpeed { get; init; } = 30;

    public void SetOffset(Vector3 offset) => _offset = offset;

    public void SetFaceCamera(bool faceCamera) => _faceCamera = faceCamera;

    public void Bind(Health? health)
    {
        if (health.OrWarn("Health 为空，无法绑定血条。") is null)
            return;
        // Must come before the field changes, or the previous health would keep its handlers and
        // go on driving this bar.
        Unsubscribe();
        _health = health;
        // A bar bound while disabled is subscribed later by OnEnable; subscribing here too would
        // handle each event twice.
        if (IsActiveAndEnabled)
            Subscribe();
        RefreshFill();
    }

    protected override void OnCreate()
    {
        if (!Fill.Exists())
            Log.Warn("Fill 未绑定，血条填充将不可用。");
        RefreshFill();
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    // It comes back with its target, whose health is whole again.
    protected override void OnReuse()
    {
        // Both values and the image are set full together, so a reused bar does not visibly refill
        // from its last level.
        _displayedFill = _targetFill = 1;
        Fill?.FillAmount = 1;
        RefreshFill();
    }

    protected override void OnLateUpdate()
    {
        if (!_health.Exists() || !TryGetCamera(out var camera))
            return;
        var position = _health.Transform.Position + _offset;
        Transform.Position = position;
        var fromCamera = position - camera.Transform.Position;
        // A zero vector gives no direction to look along.
        if (fromCamera == Vector3.Zero)
            return;
        if (_faceCamera)
            Transform.Rotation = Rotations.LookAlong(fromCamera);
        EaseFill();
    }

    // Checked when it is shown, not when it is made: a target's bar is made with it, maybe before the level has a camera.
    private bool TryGetCamera([NotNullWhen(true)] out Camera? camera)
    {
        camera = TargetCamera;
        if (camera is null && !_hasWarnedOfCamera)
            Log.Warn("未找到主摄像机，血条朝向可能异常。");
        _hasWarnedOfCamera |= camera is null;
        return camera is not null;
    }

    private void EaseFill()
    {
        if (!Fill.Exists() || Numbers.Approximately(_displayedFill, _targetFill))
            return;
        // At speed 30 and a frame of 0.02 s the step is 0.6 of the gap. Falling from 1 to 0.5
        // gives 0.7, 0.58, 0.532 and so on, and the sixth step lands within the snap distance. The
        // clamp keeps a long frame from overshooting.
        _displayedFill = float.Lerp(_displayedFill, _targetFill, Numbers.Clamp01(Clock.DeltaTime * LerpSpeed));
        if (MathF.Abs(_targetFill - _displayedFill) <= SnapDistance)
            _displayedFill = _targetFill;
        Fill.FillAmount = _displayedFill;
    }

    private void RefreshFill()
    {
        if (!_health.Exists() || Fill.OrWarn("Fill 为空，无法刷新血条。") is not { } fill)
            return;
        // Guards the division. A valid maximum sets only the target and leaves the image to the
        // easing, while zero or less empties the bar at once.
        if (_health.MaxHealth > 0)
        {
            _targetFill = Numbers.Clamp01(_health.CurrentHealth / _health.MaxHealth);
            return;
        }

        Log.Warn("MaxHealth <= 0，血条填充已被重置为 0。");
        fill.FillAmount = _displayedFill = _targetFill = 0;
    }

    private void Subscribe()
    {
        _health?.OnBeat += _onBeat ??= OnBeat;
        _health?.OnDeath += _onDeath ??= OnDeath;
    }

    /// <summary>
    /// Removing a handler that is not attached does nothing, so Bind can call this on a bar that
    /// never subscribed.
    /// </summary>
    private void Unsubscribe()
    {
        _health?.OnBeat -= _onBeat;
        _health?.OnDeath -= _onDeath;
    }

    private void OnBeat(HitInfo hit) => RefreshFill();

    /// <summary>
    /// HealthBarBinder notices the missing instance when it is next enabled and creates a new bar.
    /// </summary>
    private void OnDeath(SceneObject target) => Owner.Destroy();
}
