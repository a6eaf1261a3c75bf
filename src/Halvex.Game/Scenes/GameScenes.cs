/*
 * Maps scene names to the functions that build them; Catalog itself builds no scene. Shell,
 * editor, reaction test and debug scenes are listed by hand, and the remaining game modes are
 * added in a loop that shares MatchScene.
 */
namespace Halvex;

/// <summary>Every scene of the game, by name.</summary>
public static class GameScenes
{
    public const string First = "App_Root_Scene";

    public static SceneCatalog Catalog(DeploymentConfig config)
    {
        var scenes = new SceneCatalog
        {
            { First, () => ShellScenes.BuildAppRoot(config) },
            { ShellScenes.Login, ShellScenes.BuildLogin },
            { ShellScenes.Home, ShellScenes.BuildHome },
            { NameOf(GameMode.CustomUI), LayoutEditorScene.Build },
            { NameOf(GameMode.ReactTimeTest), () => ReactionTestScene.Build(new ReactionTimeConfig()) },
            { HomeWebViewLoader.FirstRoleAimScene, () => MatchScene.Build(GameMode.HeadShotFire) },
            { DebugScene.Name, () => DebugScene.Build(config) },
        };
        // The two modes left out already have their own builders above. A mode newly added to the
        // enum gets a match scene here without further work.
        foreach (var drill in Enum.GetValues<GameMode>().Except([GameMode.CustomUI, GameMode.ReactTimeTest]))
            scenes.Add(NameOf(drill), () => MatchScene.Build(drill));
        return scenes;
    }

    /// <summary>A mode is played in the scene named after it: "GridFire_Scene".</summary>
    public static string NameOf(GameMode mode) => $"{mode}_Scene";
}
