namespace Halvex.Desktop.Tests;

/// <summary>The real host in the test's own process. Frames run only when the test says so, and input comes from the X server.</summary>
public sealed class WindowedGame : IDisposable
{
    private readonly DesktopGame _game;

    public WindowedGame(SceneCatalog? scenes = null)
    {
        Host = new DesktopHost(new LaunchOptions { DataFolder = Directory.CreateTempSubdirectory("quellix-").FullName });
        _game = new DesktopGame(Host, scenes ?? []);
        RunUntil(Display.TryFocusGame);
        RunUntil(HasFocus);
    }

    public static unsafe bool IsPointerInside => SDL.SDL3.SDL_GetMouseFocus() is not null;

    public VirtualDisplay Display { get; } = VirtualDisplay.OfThisProcess;

    public DesktopHost Host { get; }

    public FrameMoments LastShown => _game.LastShown;

    public void RunFrame() => _game.RunFrame();

    public void RunUntil(Func<bool> condition) => Patience.Until(() =>
    {
        RunFrame();
        return condition();
    });

    public void Dispose()
    {
        _game.Dispose();
        Host.Dispose();
        Directory.Delete(Host.DataFolder, recursive: true);
    }

    private static unsafe bool HasFocus() => SDL.SDL3.SDL_GetKeyboardFocus() is not null;
}
