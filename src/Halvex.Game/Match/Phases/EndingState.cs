namespace Halvex;

/// <summary>The last phase: with the HUD hidden and input off, the result is uploaded and the mode is left.</summary>
public sealed class EndingState(RuntimeContext? ctx, GameStateMachine? machine)
    : GameStateBase(ctx, machine, new StateConfig(UIMode.None, InputMode.None))
{
    private readonly EndGameSystem _endGameSystem = new(ctx);

    public override string Name => "Ending";
    public override GamePhase Phase => GamePhase.Ending;

    public override void OnEnter()
    {
        base.OnEnter();
        ClickThroughGuard.Arm();
        _endGameSystem.Initialize();
    }

    public override void Tick() => _endGameSystem.TickUpdate();

    public override void OnExit()
    {
        _endGameSystem.Destroy();
        base.OnExit();
    }
}
