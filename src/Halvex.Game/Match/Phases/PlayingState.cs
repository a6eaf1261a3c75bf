/*
 * Runs the match clock in fixed steps and requests EndingState when the counter completes. Each
 * fixed step advances the counter, raises the remaining time and then calls the Lua tick. The
 * counter and the settings subscription last from enter to exit and so survive a pause, while
 * pause requests are bound only while the phase is enabled.
 */
namespace Halvex;

/// <summary>Sixty seconds of play, or play without end; it steps the level script.</summary>
public sealed class PlayingState(RuntimeContext? ctx, GameStateMachine? machine)
    : TimedState(ctx, machine, new StateConfig(UIMode.AllUI, InputMode.All))
{
    private const float PlayDurationSeconds = 60;

    public override string Name => "Playing";
    public override GamePhase Phase => GamePhase.Playing;

    private IAppSettingStore? Settings => Ctx?.AppSettingStore;

    public override void OnEnter()
    {
        base.OnEnter();
        DownCounter.Completed += RequestEnterEnding;
        DownCounter.Initialize(PlayDurationSeconds);
        Settings?.OnEndlessModeEnabledChanged += OnEndlessModeEnabledChanged;
        RaiseTimer();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        // Set on every enable rather than once on enter, because PausingState narrows the mask and
        // does not widen it again.
        SetRenderMask(RenderCompCategory.All);
        BindPauseRequests(EventBus.OrWarn("PlayingState 事件总线为空，暂停按钮无法生效。"));
    }

    public override void OnDisable()
    {
        UnbindPauseRequests();
        base.OnDisable();
    }

    public override void OnExit()
    {
        Settings?.OnEndlessModeEnabledChanged -= OnEndlessModeEnabledChanged;
        DownCounter.Destroy();
        RaiseTimer();
        base.OnExit();
    }

    public override void FixedTick()
    {
        // Endless mode hands the counter no time, while the Lua tick below still gets the full
        // step. Without a settings store the clock runs.
        DownCounter.TickFixedUpdate(Settings is { EndlessModeEnabled: true } ? 0 : Clock.FixedStep);
        RaiseTimer();
        Ctx?.LuaRuntime?.CallTick(Clock.FixedStep);
    }

    public void RequestEnterEnding() => RequestReplace(new EndingState(Ctx, Machine));

    // A score gathered without a clock must not end up as a timed result.
    private void OnEndlessModeEnabledChanged(bool enabled)
    {
        if (!enabled)
            (Ctx?.SwitchService).OrWarn("PlayingState: SwitchService 为空，无法重启对局。")?.RestartCurGameMode().Forget();
    }
}
