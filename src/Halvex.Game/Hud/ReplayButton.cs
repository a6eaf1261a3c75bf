namespace Halvex;

/// <summary>Starts the active scene afresh.</summary>
public sealed class ReplayButton : Component
{
    public void Replay() => Stage.LoadAsync(Stage.ActiveScene.BuildIndex).Forget();
}
