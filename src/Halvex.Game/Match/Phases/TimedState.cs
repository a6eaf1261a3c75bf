namespace Halvex;

/// <summary>A phase that runs against a timer and can be paused.</summary>
public abstract class TimedState(RuntimeContext? ctx, GameStateMachine? machine, StateConfig config) : GameStateBase(ctx, machine, config)
{
    private PausingState.PauseEnterSource? _wantedPause;

    private protected DownCounterSystem DownCounter { get; } = new();

    public void RequestEnterPausing(PausingState.PauseEnterSource enterSource) => RequestOverlay(new PausingState(Ctx, Machine, enterSource));

    // Input arrives before a frame's fixed steps. Queued only now, a pause lands on top of the
    // next phase when the timer runs out in the same frame, instead of being replaced by it.
    public override void Tick()
    {
        if (_wantedPause is { } source)
            RequestEnterPausing(source);
        _wantedPause = null;
    }

    private protected void BindPauseRequests(GameEventBus? bus)
    {
        bus?.PauseToggleRequested += OnPauseToggleRequested;
        bus?.SettingRequested += OnSettingRequested;
    }

    private protected void UnbindPauseRequests()
    {
        EventBus?.PauseToggleRequested -= OnPauseToggleRequested;
        EventBus?.SettingRequested -= OnSettingRequested;
    }

    private protected void RaiseTimer() => EventBus?.RaiseDownCounterChanged(DownCounter.RemainingSeconds);

    private void OnPauseToggleRequested() => _wantedPause ??= PausingState.PauseEnterSource.PauseButton;

    private void OnSettingRequested() => _wantedPause = PausingState.PauseEnterSource.SettingFlow;
}
