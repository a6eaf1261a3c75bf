/*
 * Gives the phases their common response to the stack. Enabling a phase applies its UI and input
 * configuration and then announces the phase on the event bus; disabling it puts the default
 * configurations back. Derived phases change the stack through the protected Request methods,
 * which check the machine and the next state and then only queue, so the caller stays the top
 * until GameStateMachine commits. A missing collaborator is logged and its step is skipped.
 */
namespace Halvex;

/// <summary>A match phase: while it is the top, the HUD and the input follow its configuration.</summary>
public abstract class GameStateBase(RuntimeContext? ctx, GameStateMachine? machine, StateConfig config) : IGameState
{
    public abstract string Name { get; }
    public abstract GamePhase Phase { get; }

    protected RuntimeContext? Ctx { get; } = ctx.OrError("GameStateBase: RuntimeContext is null.");
    protected GameStateMachine? Machine { get; } = machine.OrError("GameStateBase: GameStateMachine is null.");
    protected StateConfig Config => config;

    private protected GameEventBus? EventBus => Ctx?.EventBus;
    private protected UIManager? UIMng => Ctx?.UIMng;

    public virtual void OnEnter() => Log.Info($"State Enter: {Name}");

    public virtual void OnExit() => Log.Info($"State Exit: {Name}");

    public virtual void OnEnable()
    {
        // The configuration is set before the phase is announced, so that the HUD and input
        // already match the phase when the event is raised.
        ApplyConfig();
        BroadcastGamePhaseChanged();
        Log.Info($"State Enable: {Name}");
    }

    public virtual void OnDisable()
    {
        // The defaults hold only between two phases: the machine disables the old top first, and
        // the next one's OnEnable then applies its own configuration over them.
        ResetConfig();
        Log.Info($"State Disable: {Name}");
    }

    public virtual void Tick() { }

    public virtual void FixedTick() { }

    protected virtual void ApplyConfig() => SetConfig(nameof(ApplyConfig), MapUIConfig(Config.UIMode), MapInputConfig(Config.InputMode));

    protected virtual void ResetConfig() => SetConfig(nameof(ResetConfig), UIManager.UIConfig.Default, InputManager.InputConfig.Default);

    protected void RequestReplace(IGameState? nextState) => MachineFor(nameof(RequestReplace), nextState, Log.Error)?.RequestReplace(nextState);

    protected void RequestOverlay(IGameState? nextState) => MachineFor(nameof(RequestOverlay), nextState, Log.Warn)?.RequestOverlay(nextState);

    protected void RequestClearAndPush(IGameState? nextState) =>
        MachineFor(nameof(RequestClearAndPush), nextState, Log.Warn)?.RequestClearAndPush(nextState);

    /// <summary>
    /// Names this phase as the requester, so a second pop that it queues in the same frame finds it
    /// gone from the stack and is dropped.
    /// </summary>
    protected void RequestPop() => MachineFor(nameof(RequestPop))?.RequestPop(this);

    private protected void SetRenderMask(RenderCompCategory mask) =>
        (Ctx?.RenderCompScheduler).OrWarn($"{Name}State: RenderCompScheduler 为空，无法设置掩码。")?.SetStateMask(mask);

    private static UIManager.UIConfig MapUIConfig(UIMode uiMode) => uiMode switch
    {
        UIMode.None => new(GameplayUIVisible: false, SettingUIVisible: false),
        UIMode.OnlyHubUI => new(GameplayUIVisible: false, SettingUIVisible: true),
        _ => new(GameplayUIVisible: true, SettingUIVisible: true),
    };

    private static InputManager.InputConfig MapInputConfig(InputMode inputMode) => inputMode switch
    {
        InputMode.None => new(GameplayEnabled: false, UIEnabled: false),
        InputMode.OnlyUI => new(GameplayEnabled: false, UIEnabled: true),
        _ => new(GameplayEnabled: true, UIEnabled: true),
    };

    private void BroadcastGamePhaseChanged() => EventBus.OrWarn("BroadcastGamePhaseChanged failed: EventBus is null.")?.RaiseGamePhaseChanged(Phase);

    /// <summary>
    /// Without a context nothing is set, but a missing UI or input manager does not keep the other
    /// from being configured.
    /// </summary>
    private void SetConfig(string step, UIManager.UIConfig ui, InputManager.InputConfig input)
    {
        if (Ctx.OrError($"{step} failed: RuntimeContext is null.") is not { } match)
            return;
        match.UIMng.OrWarn($"{step} skipped: UIMng is null.")?.SetConfig(ui);
        match.InputMng.OrWarn($"{step} skipped: InputMng is null.")?.SetConfig(input);
    }

    private GameStateMachine? MachineFor(string request) => Machine.OrError($"GameStateBase.{request} failed: GameStateMachine is null.");

    /// <summary>
    /// A null result makes the caller's "?." skip the request. A missing machine is reported alone,
    /// since the null check on nextState is reached only once there is a machine.
    /// </summary>
    private GameStateMachine? MachineFor(string request, IGameState? nextState, Action<string> report)
    {
        if (MachineFor(request) is null || nextState is not null)
            return Machine;
        report($"GameStateBase.{request} skipped: {Name} nextState is null.");
        return null;
    }
}
