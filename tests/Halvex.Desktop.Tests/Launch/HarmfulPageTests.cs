using Halvex.LoopbackBackend;
using SkiaSharp;

namespace Halvex.Desktop.Tests;

/// <summary>Pages that hang their own process, in the real window: the game goes on drawing and shows what stands in for them.</summary>
public sealed class HarmfulPageTests
{
    private const string Hanging = "<p>Hanging</p><script>let deep = []; for (let i = 0; i < 1e6; i++) deep = [deep]; JSON.stringify(deep)</script>";

    private static readonly SKColor RetryButton = SKColor.Parse("#00d9c5");

    [Fact]
    public void A_remote_home_page_that_hangs_gives_way_to_the_packaged_one()
    {
        using var home = new RemoteHome(Hanging);
        using var program = home.Start();
        program.WaitForLog("[PersistentWebViewHolder] 主页无法加载");
        // The drills' dark cards, which neither the loading screen nor the error page has.
        program.WaitForScreen(screen => screen.Where(pixel => pixel.Red + pixel.Green + pixel.Blue < 200).Count() > 50_000);

        Assert.Single(program.Log, line => line.Contains("[WebView] The page did not answer", StringComparison.Ordinal));
    }

    [Fact]
    public void A_page_that_hangs_leaves_the_error_page_while_the_game_goes_on()
    {
        using var game = new WindowedGame();
        using var site = new BackendServer { PageFolder = game.Host.DataFolder };
        File.WriteAllText(Path.Combine(game.Host.DataFolder, "hanging.html"), Hanging);
        var view = new SceneObject("WebView").Add(new InAppWebView());
        game.RunFrame();
        view.Frame = new Rect(default, new Vector2(VirtualDisplay.Width, VirtualDisplay.Height));
        view.Show();

        view.Load($"{site.Url}/hanging.html");
        var frames = 0;
        Patience.Until(() =>
        {
            game.RunFrame();
            frames++;
            return game.Display.Look().Where(pixel => pixel == RetryButton).Count() > 1000;
        });

        Assert.True(frames > 60, $"Only {frames} frames were drawn while the page hung.");
    }
}
