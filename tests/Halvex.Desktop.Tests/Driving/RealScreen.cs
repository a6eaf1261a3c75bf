namespace Halvex.Desktop.Tests;

/// <summary>The real renderer beside a <see cref="HeadlessGame"/>: the test keeps its manual clock, and sees the stage whenever it likes.</summary>
public sealed class RealScreen : IDisposable
{
    public RealScreen(HeadlessGame game)
    {
        _ = VirtualDisplay.OfThisProcess;
        Window = new GameWindow(((int)game.Host.Size.X, (int)game.Host.Size.Y));
        Renderer = new Renderer(Window);
    }

    public GameWindow Window { get; }

    public Renderer Renderer { get; }

    public Screenshot Look()
    {
        using var picture = Renderer.Capture();
        return new Screenshot(picture.Pixels, picture.Width);
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Window.Dispose();
    }
}
