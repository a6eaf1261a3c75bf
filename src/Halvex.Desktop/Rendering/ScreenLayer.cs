using Silk.NET.OpenGL;
using SkiaSharp;

namespace Halvex.Desktop;

/// <summary>
/// The screen's UI over a 3D view, painted by Skia only when what it paints changes, and laid over each frame by OpenGL in one draw of
/// the painted areas: a HUD changes a few times a second, and the view under it every frame. Laid by Skia, each area would be a draw
/// of its own, and the frame would wait for Skia to set all of its state again.
/// <para>
/// Skia paints into a texture of its own, whose painted areas are then copied into the texture that is laid. Software OpenGL waits for
/// everything drawn so far before it reads a texture that Skia draws into, as if it were still being drawn: laid from Skia's own, every
/// frame would wait for its whole view before the UI could go over it. The copy waits too, but only in a frame that paints, and for
/// little more than the painting, which comes before the view.
/// </para>
/// <para>
/// A painting takes in only the boxes where a graphic changed, came or went (<see cref="ChangedAreas"/>): there it clears and paints
/// again all that reaches into them, and copies them alone. The rest of the texture holds what it held, which is what a whole painting
/// would paint there; the first painting at a size, one after a fault, and one in which graphics change their order paint it all.
/// The laid texture is copied to only where it is laid: the changed boxes, and what the UI covers beyond its last painting.
/// </para>
/// </summary>
internal sealed class ScreenLayer(GL gl, GRContext skia) : IDisposable
{
    private const uint Texture2D = (uint)TextureTarget.Texture2D;
    private const uint Rgba8 = (uint)InternalFormat.Rgba8;

    private readonly PaintedAreas _changed = new();
    private PaintedAreas _areas = new();
    private PaintedAreas _lastAreas = new();
    private readonly ChangedAreas _changes = new();
    private readonly AreaQuads _quads = new(gl, "layer.frag");
    private uint _painted;
    private SKSurface? _surface;
    private uint _laid;
    private int? _paintedFingerprint;

    /// <summary>Whether the driver copies between textures (OpenGL 4.3); without that the UI is painted straight onto the window.</summary>
    public bool IsSupported { get; } = IsCopySupported(gl);

    /// <summary>How often the UI has been painted, rather than laid again as it was.</summary>
    public long Paintings { get; private set; }

    /// <inheritdoc cref="AreaQuads.LetGo"/>
    public void LetGoOfShader() => _quads.LetGo();

    /// <summary>Paints the UI if it has changed since it was painted last; Skia must take its state as lost after.</summary>
    public void Paint(Vector2 size, CanvasPainter painter)
    {
        var fingerprint = painter.FingerprintScreen(size);
        if (fingerprint == _paintedFingerprint)
            return;
        Paintings++;
        // Forgotten first, so that a fault in painting leaves no half-painted layer taken for whole.
        var isWhole = _paintedFingerprint is null;
        _paintedFingerprint = null;
        (_lastAreas, _areas) = (_areas, _lastAreas);
        _areas.Clear();
        _changed.Clear();
        painter.CoverScreen(size, _areas, _changes);
        isWhole |= !_changes.AddChanges(_changed);
        if (isWhole)
        {
            _changed.Clear();
            _changed.Add(new SKRect(0, 0, size.X, size.Y));
        }

        var canvas = (_surface ??= Made(size)).Canvas;
        for (var i = 0; i < _changed.Count; i++)
        {
            canvas.Save();
            canvas.ResetMatrix();
            canvas.ClipRect(_changed[i]);
            canvas.Clear(SKColors.Transparent);
            painter.PaintScreen(canvas, size);
            canvas.Restore();
        }

        skia.Flush();
        CopyLaid(size, isWhole);
        skia.ResetContext();
        _paintedFingerprint = fingerprint;
    }

    /// <summary>Lays the UI as it was painted last over the window's picture; Skia must take its state as lost after.</summary>
    public void Draw(RenderTarget screen)
    {
        if (_areas.Count == 0 || _paintedFingerprint is null)
            return;

        var size = screen.Size;
        _quads.Clear();
        for (var i = 0; i < _areas.Count; i++)
        {
            var (min, max) = LaidBox(_areas[i], size);
            _quads.Add(min, max, size);
        }

        screen.Bind();
        gl.Disable(EnableCap.DepthTest);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        gl.ActiveTexture(TextureUnit.Texture0);
        // Skia leaves sampler objects bound, which would override the texture's own way of being read.
        gl.BindSampler(0, 0);
        gl.BindTexture(TextureTarget.Texture2D, _laid);
        _quads.Draw();
        gl.Disable(EnableCap.Blend);
        skia.ResetContext();
    }

    /// <summary>Lets go of both textures, as on a new window size, where they would not fit; returns whether there were any.</summary>
    public bool Release()
    {
        var had = _surface is not null;
        _surface?.Dispose();
        _surface = null;
        foreach (var texture in (ReadOnlySpan<uint>)[_painted, _laid])
        {
            if (texture != 0)
                gl.DeleteTexture(texture);
        }

        (_painted, _laid, _paintedFingerprint) = (0, 0, null);
        _areas.Clear();
        _changes.Forget();
        return had;
    }

    public void Dispose()
    {
        Release();
        _quads.Dispose();
    }

    private static bool IsCopySupported(GL gl)
    {
        var version = gl.GetInteger(GetPName.MajorVersion) * 10 + gl.GetInteger(GetPName.MinorVersion);
        return version >= 43 || gl.IsExtensionPresent("GL_ARB_copy_image");
    }

    /// <summary>A box of the UI in pixels, y down, as the window's pixels with y up from its bottom row.</summary>
    private static (Vector2 Min, Vector2 Max) LaidBox(SKRectI box, Vector2 size) =>
        (new Vector2(box.Left, size.Y - box.Bottom), new Vector2(box.Right, size.Y - box.Top));

    /// <summary>
    /// Copies into the texture that is laid what it must show anew, so that it holds what the painted one does wherever it is laid:
    /// after a whole painting each box that the UI covers; else each box that changed, and each box that the UI now covers beyond the
    /// boxes of the last painting, as when a graphic comes beside another and their boxes are joined.
    /// </summary>
    private void CopyLaid(Vector2 size, bool isWhole)
    {
        _laid = _laid != 0 ? _laid : Texture(size);
        for (var i = 0; i < _areas.Count; i++)
        {
            if (isWhole || !_lastAreas.Holds(_areas[i]))
                Copy(_areas[i], size);
        }

        for (var i = 0; !isWhole && i < _changed.Count; i++)
            Copy(_changed[i], size);
    }

    private void Copy(SKRectI box, Vector2 size)
    {
        var (min, max) = LaidBox(box, size);
        (min, max) = (Vector2.Clamp(min, Vector2.Zero, size), Vector2.Clamp(max, Vector2.Zero, size));
        if (max.X <= min.X || max.Y <= min.Y)
            return;
        var (x, y) = ((int)min.X, (int)min.Y);
        gl.CopyImageSubData(_painted, CopyImageSubDataTarget.Texture2D, 0, x, y, 0, _laid, CopyImageSubDataTarget.Texture2D, 0, x, y, 0,
            (uint)(max.X - min.X), (uint)(max.Y - min.Y), 1);
    }

    /// <summary>Skia's surface on a texture of the window's size, laid as the window is.</summary>
    private SKSurface Made(Vector2 size)
    {
        _painted = Texture(size);
        skia.ResetContext();
        using var backend = new GRBackendTexture((int)size.X, (int)size.Y, mipmapped: false, new GRGlTextureInfo(Texture2D, _painted, Rgba8));
        if (SKSurface.Create(skia, backend, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888) is { } surface)
            return surface;
        // Each frame tries again, and would otherwise leave a window's worth of pixels behind each time.
        gl.DeleteTexture(_painted);
        _painted = 0;
        throw new InvalidOperationException("Skia cannot paint on a texture of the window's size.");
    }

    private uint Texture(Vector2 size)
    {
        var texture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, texture);
        gl.TexStorage2D(TextureTarget.Texture2D, 1, SizedInternalFormat.Rgba8, (uint)size.X, (uint)size.Y);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Nearest);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Nearest);
        return texture;
    }
}
