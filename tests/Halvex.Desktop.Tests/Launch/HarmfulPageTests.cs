using System.Diagnostics;
using Halvex.LoopbackBackend;
using SkiaSharp;

namespace Halvex.Desktop.Tests;

/// <summary>
/// Pages whose process hangs, in the real window: the game goes on drawing and shows what stands in for them. The process is stopped
/// from outside, so that it hangs alike on every machine, whatever a page's script could or could not make of it.
/// </summary>
public sealed class HarmfulPageTests
{
    private static readonly SKColor RetryButton = SKColor.Parse("#00d9c5");

    [Fact]
    public void A_remote_home_page_that_hangs_gives_way_to_the_packaged_one()
    {
        using var home = new RemoteHome("<p>Hanging</p>");
        using var program = home.Start();
        // The process started first, for the home page; stopped before that page can have finished.
        var hanging = 0;
        program.WaitUntil(() => (hanging = program.Children().FirstOrDefault(PageProcesses.IsPage)) != 0);
        using var stopped = Stop(hanging);

        program.WaitForLog("[PersistentWebViewHolder] 主页无法加载");
        // The drills' dark cards, which neither the loading screen nor the error page has.
        program.WaitForScreen(screen => screen.Where(pixel => pixel.Red + pixel.Green + pixel.Blue < 200).Count() > 50_000);

        Assert.Single(program.Log, line => line.Contains("[WebView] The page did not answer", StringComparison.Ordinal));
        Assert.True(stopped.WaitForExit(5000), "The hung process was left running.");
    }

    [Fact]
    public void A_page_that_hangs_leaves_the_error_page_while_the_game_goes_on()
    {
        using var game = new WindowedGame();
        using var site = new BackendServer { PageFolder = game.Host.DataFolder };
        File.WriteAllText(Path.Combine(game.Host.DataFolder, "hanging.html"), "<p>Hanging</p>");
        var before = PageProcesses.OfThisProcess();
        var view = new SceneObject("WebView").Add(new InAppWebView());
        game.RunFrame();
        using var stopped = Stop(Assert.Single(PageProcesses.OfThisProcess().Except(before)));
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
        Assert.True(stopped.WaitForExit(5000), "The hung process was left running.");
    }

    private static Process Stop(int pageProcess)
    {
        var process = Process.GetProcessById(pageProcess);
        process.Signal("STOP");
        return process;
    }
}
