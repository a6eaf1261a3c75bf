namespace Halvex;

/// <summary>A state on the match's stack. It is entered once, and enabled and ticked exactly while it is the top.</summary>
public interface IGameState
{
    string Name { get; }
    GamePhase Phase { get; }

    void OnEnter();

    void OnExit();

    void OnEnable();

    void OnDisable();

    void Tick();

    void FixedTick();
}
