namespace Halvex;

/// <summary>Runs the level's kind of damage once a frame, in play only. It must tick after the match root.</summary>
public sealed class PlayerShooter : Component
{
    private bool _wasPlaying;
    private bool _hasReportedNoMatch;

    public event Action? Fired;

    public FireHurt? FireHurt { get => field ?? Owner.Get<FireHurt>(); init; }
    public AimHurt? AimHurt { get => field ?? Owner.Get<AimHurt>(); init; }

    protected override void OnEnable() => FireHurt.OrWarn("FireHurt is null.")?.Fired += OnFired;

    protected override void OnDisable() => FireHurt?.Fired -= OnFired;

    protected override void OnUpdate()
    {
        var match = RuntimeContext.Current;
        if (match is null && !_hasReportedNoMatch)
            Log.Error("RuntimeContext is null.");
        _hasReportedNoMatch = match is null;
        if (match?.LuaRuntime.OrError("LuaRuntime is null.") is not { } level)
            return;

        // The frame in which play begins or resumes is left out: its time and its presses were gathered before.
        var isPlaying = match.CurrentGamePhase == GamePhase.Playing;
        if (isPlaying && _wasPlaying)
            DealDamage(level, match.InputRelay.RenderSnapshot);
        _wasPlaying = isPlaying;
    }

    private void DealDamage(LuaRuntime level, InputSnapshot input)
    {
        if (level.HurtMode == HurtMode.Aim)
            AimHurt.OrWarn("AimHurt is null.")?.Tick(level.AimCheckInterval);
        else
            FireHurt.OrWarn("FireHurt is null.")?.Tick(input);
    }

    private void OnFired() => Fired?.Invoke();
}
