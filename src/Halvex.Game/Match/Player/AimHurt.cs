namespace Halvex;

/// <summary>Damages the target under the crosshair in steps of time: one hit point a second. Each step is a hit or a miss.</summary>
public sealed class AimHurt : Component
{
    private const int MaxCatchUpSteps = 10;
    private const string NoCamera = "Camera 为空，无法进行瞄准扣血。";

    // The hit line is formatted here, a few times a second, so that it makes no string.
    private readonly char[] _hitLine = new char[128];
    private float _accumulatedTime;
    private Camera? _currentCamera;

    public void Tick(float checkInterval)
    {
        if (!(checkInterval > 0))
        {
            Log.Warn("AimHurt 检测间隔 <= 0，已忽略本次检测。");
            return;
        }

        _accumulatedTime += Clock.DeltaTime;
        if (_accumulatedTime < checkInterval || _currentCamera.OrError(NoCamera) is null)
            return;
        if (RuntimeContext.Current.OrError("RuntimeContext 为空，无法上报命中事件。") is not { } match)
            return;

        for (var steps = 0; steps < MaxCatchUpSteps && _accumulatedTime >= checkInterval; steps++)
        {
            _accumulatedTime -= checkInterval;
            Step(match.EventBus, checkInterval);
        }

        if (_accumulatedTime < checkInterval)
            return;
        Log.Warn("AimHurt 补算次数过多，已截断。");
        _accumulatedTime = 0;
    }

    protected override void OnCreate() => _currentCamera = Owner.Get<Camera>().OrError(NoCamera);

    private void Step(GameEventBus bus, float damage)
    {
        if (!HurtRaycastUtility.TryGetHitTarget(_currentCamera, out var health, out var centerRatio, out var zone))
        {
            bus.RaiseMiss();
            return;
        }

        if (_hitLine.AsSpan().TryWrite($"AimHurt 命中目标，扣血：{damage}，中心比例：{centerRatio}", out var length))
            Log.Info(_hitLine.AsSpan(0, length));
        else
            Log.Info($"AimHurt 命中目标，扣血：{damage}，中心比例：{centerRatio}");
        zone.Strike(health, damage, centerRatio);
        bus.RaiseHit();
    }
}
