using SkiaSharp;

namespace Halvex.Desktop;

/// <summary>
/// The screen's UI, painted into a texture of its own only when what it paints changes, and laid over each frame of a 3D view with one
/// blended quad: a HUD changes a few times a second, and the view under it every frame.
/// </summary>
internal sealed class ScreenLayer(GRContext skia) : IDisposable
{
    private readonly PaintedAreas _areas = new();
    private SKSurface? _surface;
    private int? _paintedFingerprint;

    /// <summary>How often the UI has been painted into the texture, rather than laid from it as it was.</summary>
    public long Paintings { get; private set; }

    public void Draw(SKCanvas screen, Vector2 size, CanvasPainter painter)
    {
        var fingerprint = painter.FingerprintScreen(size);
        _surface ??= SKSurface.Create(skia, budgeted: true, new SKImageInfo((int)size.X, (int)size.Y, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (fingerprint != _paintedFingerprint)
        {
            Paintings++;
            // Forgotten first, so that a fault in painting leaves no half-painted layer taken for whole.
            _paintedFingerprint = null;
            _areas.Clear();
            _surface.Canvas.Clear(SKColors.Transparent);
            painter.PaintScreen(_surface.Canvas, size, _areas);
            _paintedFingerprint = fingerprint;
        }

        // The world's canvases leave their last placement on the window's canvas.
        screen.ResetMatrix();
        for (var i = 0; i < _areas.Count; i++)
        {
            screen.Save();
            screen.ClipRect(_areas[i]);
            _surface.Draw(screen, 0, 0, paint: null);
            screen.Restore();
        }
    }

    /// <summary>Lets go of the texture, as on a new window size, where it would not fit; returns whether there was one.</summary>
    public bool Release()
    {
        var had = _surface is not null;
        _surface?.Dispose();
        _surface = null;
        _paintedFingerprint = null;
        return had;
    }

    public void Dispose() => Release();
}
