/*
 * Loads two scenes in a headless game and counts full collections and callbacks, to show that
 * GiveBack acts once after each load, not in every frame.
 */
using Halvex.Headless;

namespace Halvex.Desktop.Tests;

public sealed class SceneLeftoversTests
{
    [Fact]
    public void What_a_scene_leaves_is_collected_and_let_go_once_the_next_begins_and_not_in_other_frames()
    {
        using var game = new HeadlessGame(GameScenes.Catalog(DeploymentConfig.Parse("{}")));
        var lettings = 0;
        var leftovers = new SceneLeftovers(() => lettings++);
        game.Load(GameScenes.NameOf(GameMode.CustomUI));
        leftovers.GiveBack();

        // Read after the first GiveBack, so that only later full collections count; lettings is
        // not reset and stays at 1.
        var collections = GC.CollectionCount(GC.MaxGeneration);
        for (var frame = 0; frame < 10; frame++)
        {
            game.RunFrame();
            leftovers.GiveBack();
        }

        Assert.Equal((collections, 1), (GC.CollectionCount(GC.MaxGeneration), lettings));

        game.Load(GameScenes.NameOf(GameMode.ReactTimeTest));
        leftovers.GiveBack();
        Assert.Equal((collections + 1, 2), (GC.CollectionCount(GC.MaxGeneration), lettings));
    }
}
