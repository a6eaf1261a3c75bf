namespace Halvex;

/// <summary>Every scene of the game, by name.</summary>
public static class GameScenes
{
    public const string First = "App_Root_Scene";

    public static SceneCatalog Catalog(DeploymentConfig config)
    {
        var scenes = new SceneCatalog
        {
            { First, () => new SceneObject("AppRoot").Add(new AppRoot()) },
        };
        return scenes;
    }

    /// <summary>A mode is played in the scene named after it: "GridFire_Scene".</summary>
    public static string NameOf(GameMode mode) => $"{mode}_Scene";
}
