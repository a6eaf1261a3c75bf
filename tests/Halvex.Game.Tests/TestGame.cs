namespace Halvex.Tests;

/// <summary>The whole game, with its real scenes, on the headless host.</summary>
public sealed class TestGame(DeploymentConfig? config = null, HeadlessHost? host = null) : HeadlessGame(GameScenes.Catalog(config ?? new()), host)
{
    /// <summary>Runs a mode's scene on its own, with the substitute services.</summary>
    public void LoadAlone(GameMode mode) => Load(GameScenes.NameOf(mode));
}
