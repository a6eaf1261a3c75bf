using System.Runtime.InteropServices;
using Halvex.WebView;

namespace Halvex.Desktop;

/// <summary>Reads the command line, opens the window and plays until the player leaves.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        NativeHeap.KeepLargeBlocksApart();
        NativeHeap.KeepWithinAddressSpaceLimit();
        // The page's process takes the longest to get ready, so it starts first; one still spare at the end is ended with the game.
        // Should it fail to start, the home page starts one of its own.
        Preloading.WarmUp(WebEngine.WarmUp);
        try
        {
            if (CommandLine.Parse(args) is { } options)
                Play(options);
            return 0;
        }
        catch (StartupException problem)
        {
            Console.Error.WriteLine($"quellix: {problem.Message.ReplaceLineEndings(" ")}");
            return 1;
        }
        finally
        {
            WebEngine.EndSpare();
            ConsoleLog.Close();
        }
    }

    private static void Play(LaunchOptions options)
    {
        var scenes = GameScenes.Catalog(options.ReadConfig());
        var firstScene = options.FindScene(scenes);
        Preloading.Start();

        using var host = new DesktopHost(options);
        using var interrupt = QuitOn(PosixSignal.SIGINT, host);
        using var terminate = QuitOn(PosixSignal.SIGTERM, host);
        using var game = new DesktopGame(host, scenes);
        Stage.LoadAsync(firstScene.Name).Forget();
        game.Run();
    }

    private static PosixSignalRegistration QuitOn(PosixSignal signal, DesktopHost host) => PosixSignalRegistration.Create(signal, context =>
    {
        // A second signal ends a game that is stuck.
        context.Cancel = !host.IsQuitting;
        host.Quit();
    });
}
