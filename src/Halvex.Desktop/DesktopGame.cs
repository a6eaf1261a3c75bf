namespace Halvex.Desktop;

/// <summary>Runs scenes in the real window: wait, read input, play a frame, draw it, show it.</summary>
public sealed class DesktopGame(DesktopHost host, SceneCatalog scenes) : IDisposable
{
    private readonly GameLoop _loop = new(host, scenes);
    private readonly FramePacer _pacer = new();

    public void Run()
    {
        while (!host.IsQuitting)
            RunFrame();
    }

    /// <summary>The wait comes first, so that the frame shows the newest input.</summary>
    public void RunFrame()
    {
        _pacer.WaitForNextFrame(host.Display.TargetFrameRate);
        host.ReadInput();
        _loop.RunFrame();
        host.Renderer.Draw();
        host.Window.Present();
    }

    public void Dispose() => _loop.Dispose();
}
