using Silk.NET.OpenGL;
using SkiaSharp;

namespace Halvex.Desktop;

/// <summary>
/// The screen's UI, painted by Skia into a texture of its own only when what it paints changes, and laid over each frame of a 3D view
/// by OpenGL in one draw of the painted areas: a HUD changes a few times a second, and the view under it every frame. Laid by Skia, each
/// area would be a draw of its own, and the frame would wait for Skia to set all of its state again.
/// </summary>
internal sealed class ScreenLayer(GL gl, GRContext skia) : IDisposable
{
    private const uint Texture2D = (uint)TextureTarget.Texture2D;
    private const uint Rgba8 = (uint)InternalFormat.Rgba8;

    private readonly PaintedAreas _areas = new();
    private readonly AreaQuads _quads = new(gl, "layer.frag");
    private uint _texture;
    private SKSurface? _surface;
    private int? _paintedFingerprint;

    /// <summary>How often the UI has been painted into the texture, rather than laid from it as it was.</summary>
    public long Paintings { get; private set; }

    /// <inheritdoc cref="AreaQuads.LetGo"/>
    public void LetGoOfShader() => _quads.LetGo();

    /// <summary>Paints the UI if it has changed, and lays it over the window's picture; Skia must take its state as lost after.</summary>
    public void Draw(RenderTarget screen, CanvasPainter painter)
    {
        var size = screen.Size;
        var fingerprint = painter.FingerprintScreen(size);
        if (fingerprint != _paintedFingerprint)
        {
            Paintings++;
            // Forgotten first, so that a fault in painting leaves no half-painted layer taken for whole.
            _paintedFingerprint = null;
            _areas.Clear();
            var surface = _surface ??= Made(size);
            surface.Canvas.Clear(SKColors.Transparent);
            painter.PaintScreen(surface.Canvas, size, _areas);
            skia.Flush();
            _paintedFingerprint = fingerprint;
        }

        if (_areas.Count == 0)
            return;

        // Pixel y runs down in Skia's boxes and up in the window.
        _quads.Clear();
        for (var i = 0; i < _areas.Count; i++)
        {
            var box = _areas[i];
            _quads.Add(new Vector2(box.Left, size.Y - box.Bottom), new Vector2(box.Right, size.Y - box.Top), size);
        }

        screen.Bind();
        gl.Disable(EnableCap.DepthTest);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        gl.ActiveTexture(TextureUnit.Texture0);
        // Skia leaves sampler objects bound, which would override the texture's own way of being read.
        gl.BindSampler(0, 0);
        gl.BindTexture(TextureTarget.Texture2D, _texture);
        _quads.Draw();
        gl.Disable(EnableCap.Blend);
        skia.ResetContext();
    }

    /// <summary>Lets go of the texture, as on a new window size, where it would not fit; returns whether there was one.</summary>
    public bool Release()
    {
        var had = _surface is not null;
        _surface?.Dispose();
        _surface = null;
        if (_texture != 0)
            gl.DeleteTexture(_texture);
        _texture = 0;
        _paintedFingerprint = null;
        _areas.Clear();
        return had;
    }

    public void Dispose()
    {
        Release();
        _quads.Dispose();
    }

    /// <summary>A texture of the window's size, laid as the window is, for Skia to paint on.</summary>
    private unsafe SKSurface Made(Vector2 size)
    {
        var (width, height) = ((uint)size.X, (uint)size.Y);
        _texture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, _texture);
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, width, height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Nearest);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Nearest);
        skia.ResetContext();
        using var texture = new GRBackendTexture((int)width, (int)height, mipmapped: false, new GRGlTextureInfo(Texture2D, _texture, Rgba8));
        return SKSurface.Create(skia, texture, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888)
            ?? throw new InvalidOperationException("Skia cannot paint on a texture of the window's size.");
    }
}
