namespace Halvex;

/// <summary>The first phase; it gives way to preparing in the match's first frame.</summary>
public sealed class InitializingState(RuntimeContext? ctx, GameStateMachine? machine)
    : GameStateBase(ctx, machine, new StateConfig(UIMode.None, InputMode.None))
{
    public override string Name => "Initializing";
    public override GamePhase Phase => GamePhase.Initializing;

    public override void OnEnter()
    {
        base.OnEnter();
        RequestEnterPreparing();
    }

    public void RequestEnterPreparing() => RequestReplace(new PreparingState(Ctx, Machine));
}
