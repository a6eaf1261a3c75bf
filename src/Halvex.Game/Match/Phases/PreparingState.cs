/*
 * Leads into play in two stages told apart by _hasCountdownStarted. At first the continue panel is
 * up and fixed ticks return at once; PrepareStartRequested then starts the counter, and each fixed
 * step feeds the timer event and the countdown display. Completion requests PlayingState. The flag
 * and the counter survive a pause, so enabling the phase again goes on with the stage that was
 * interrupted.
 */
namespace Halvex;

/// <summary>Sets the level up, waits for the touch to continue and counts three seconds down.</summary>
public sealed class PreparingState(RuntimeContext? ctx, GameStateMachine? machine)
    : TimedState(ctx, machine, new StateConfig(UIMode.OnlyHubUI, InputMode.OnlyUI))
{
    private const float PrepareDurationSeconds = 3;
    private const int CountdownDisplaySeconds = 3;

    private readonly PrepareCountdownPresentationSystem _countdownPresentationSystem = new(ctx, CountdownDisplaySeconds);
    private bool _hasCountdownStarted;

    public override string Name => "Preparing";
    public override GamePhase Phase => GamePhase.Preparing;

    public override void OnEnter()
    {
        base.OnEnter();
        _hasCountdownStarted = false;
        DownCounter.Completed += OnPrepareCompleted;
        _countdownPresentationSystem.Initialize();
        // Called on enter and not on enable, so that returning from a pause does not run the
        // script's initialization again.
        Ctx?.LuaRuntime?.CallInit();
        RaiseTimer();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        BindPauseRequests(EventBus.OrError("PreparingState BindEventBus failed: EventBus is null."));
        EventBus?.PrepareStartRequested += StartPrepareCountdown;
        ShowContinuePanel(!_hasCountdownStarted);
        // Brings back the overlay that SuspendOverlay hid, without waiting for the next fixed
        // tick.
        PresentCountdown();
    }

    public override void OnDisable()
    {
        UnbindPauseRequests();
        EventBus?.PrepareStartRequested -= StartPrepareCountdown;
        _countdownPresentationSystem.SuspendOverlay();
        base.OnDisable();
    }

    public override void OnExit()
    {
        ShowContinuePanel(false);
        DownCounter.Destroy();
        _countdownPresentationSystem.Destroy();
        RaiseTimer();
        base.OnExit();
    }

    public override void FixedTick()
    {
        if (!_hasCountdownStarted)
            return;
        DownCounter.TickFixedUpdate(Clock.FixedStep);
        RaiseTimer();
        PresentCountdown();
    }

    public void RequestEnterPlaying() => RequestReplace(new PlayingState(Ctx, Machine));

    private void StartPrepareCountdown()
    {
        // A further start request must not set the counter back: with 1.2 seconds left, it would
        // otherwise begin again at 3.
        if (_hasCountdownStarted)
            return;
        DownCounter.Initialize(PrepareDurationSeconds);
        _hasCountdownStarted = true;
        ShowContinuePanel(false);
        RaiseTimer();
        // The duration of 3 seconds just fits the display window of 3, so the overlay comes up
        // with the start and not one fixed step later.
        PresentCountdown();
    }

    private void OnPrepareCompleted()
    {
        PresentCountdown();
        // Only queues the change: this phase stays the top, and gets any fixed ticks left in the
        // frame, until the machine commits.
        RequestEnterPlaying();
    }

    private void PresentCountdown() => _countdownPresentationSystem.TickDisplay(DownCounter.RemainingSeconds, DownCounter.IsCompleted);

    private void ShowContinuePanel(bool isShown)
    {
        var ui = UIMng.OrWarn("PreparingState 无法切换准备确认面板显示：UIMng 为空。");
        if (isShown)
            ui?.ShowPrepareClickContinuePanel();
        else
            ui?.HidePrepareClickContinuePanel();
    }
}
