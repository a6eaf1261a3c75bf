/*
 * Checks that content lookups stay inside the content folder: a path that climbs out reads as
 * null, while asking for its URL throws.
 */
namespace Halvex.Engine.Tests;

public sealed class ContentTests
{
    [Fact]
    public void A_resource_path_never_leaves_the_content_folder()
    {
        using var game = new HeadlessGame();
        // The parent of content/inner becomes the root, so secret.json lies one level above it,
        // just where "../secret" points.
        game.Host.ContentFolder = Directory.CreateDirectory(DataFolder.PathOf("content/inner")).Parent!.FullName;
        File.WriteAllText(DataFolder.PathOf("content/inner/inside.lua"), "inside");
        File.WriteAllText(DataFolder.PathOf("secret.json"), "secret");

        Assert.Equal("inside", Content.LoadText("inner/inside"));
        Assert.All(
            ["../secret", "inner/../../secret", @"..\secret", DataFolder.PathOf("secret"), "inner/inside\0"],
            path => Assert.Null(Content.LoadText(path)));
        Assert.Throws<ArgumentException>(() => Content.UrlOf("../secret.json"));
    }
}
