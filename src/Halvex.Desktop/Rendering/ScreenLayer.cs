using System.Runtime.InteropServices;
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Halvex.Desktop;

/// <summary>
/// The screen's UI over a 3D view, painted by Skia only when what it paints changes, and laid over each frame by OpenGL in one draw of
/// the painted areas: a HUD changes a few times a second, and the view under it every frame. Laid by Skia, each area would be a draw
/// of its own, and the frame would wait for Skia to set all of its state again.
/// <para>
/// Skia paints it in memory of the game's own, and what changed is then handed to the texture that is laid. Painted by Skia through
/// OpenGL, each kind of drawing that a HUD needs and a screen of UI alone does not would be a program of its own, which software
/// OpenGL compiles and keeps, about a megabyte each, for as long as Skia lives; and the copy out of its texture would wait for software
/// OpenGL to fill all that it drew. Painted in memory, a change of a few boxes is a few small copies.
/// </para>
/// <para>
/// A painting takes in only the boxes where a graphic changed, came or went (<see cref="ChangedAreas"/>): there it clears and paints
/// again all that reaches into them, and hands over them alone. The rest of the texture holds what it held, which is what a whole
/// painting would paint there; the first painting at a size, one after a fault, and one in which graphics change their order paint it
/// all. The laid texture is written only where it is laid: the changed boxes, and what the UI covers beyond its last painting.
/// </para>
/// </summary>
internal sealed class ScreenLayer(GL gl, GRContext skia) : IDisposable
{
    private const uint BytesPerPixel = 4;

    private readonly PaintedAreas _changed = new();
    private PaintedAreas _areas = new();
    private PaintedAreas _lastAreas = new();
    private readonly ChangedAreas _changes = new();
    private readonly AreaQuads _quads = new(gl, "layer.frag");
    private Pixels? _pixels;
    private uint _laid;
    private int? _paintedFingerprint;

    /// <summary>How often the UI has been painted, rather than laid again as it was.</summary>
    public long Paintings { get; private set; }

    /// <inheritdoc cref="AreaQuads.LetGo"/>
    public void LetGoOfShader() => _quads.LetGo();

    /// <summary>
    /// Paints the UI if it has changed since it was painted last, and returns whether the layer holds it: not while it shows a page,
    /// whose picture is a texture, which a painting in memory would read back out of OpenGL each time. Skia must take OpenGL's state
    /// as lost after.
    /// </summary>
    public bool Paint(Vector2 size, CanvasPainter painter)
    {
        var fingerprint = painter.FingerprintScreen(size);
        if (painter.ShowsPage)
            return false;
        if (fingerprint == _paintedFingerprint)
            return true;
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

        var canvas = (_pixels ??= new Pixels(size)).Canvas;
        for (var i = 0; i < _changed.Count; i++)
        {
            canvas.Save();
            canvas.ResetMatrix();
            canvas.ClipRect(_changed[i]);
            canvas.Clear(SKColors.Transparent);
            painter.PaintScreen(canvas, size);
            canvas.Restore();
        }

        HandOver(size, isWhole);
        skia.ResetContext();
        _paintedFingerprint = fingerprint;
        return true;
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

    /// <summary>Lets go of the painted pixels and the laid texture, as on a new window size, where they would not fit.</summary>
    public void Release()
    {
        _pixels?.Dispose();
        _pixels = null;
        if (_laid != 0)
            gl.DeleteTexture(_laid);
        (_laid, _paintedFingerprint) = (0, null);
        _areas.Clear();
        _changes.Forget();
    }

    public void Dispose()
    {
        Release();
        _quads.Dispose();
    }

    /// <summary>A box of the UI in pixels, y down, as the window's pixels with y up from its bottom row.</summary>
    private static (Vector2 Min, Vector2 Max) LaidBox(SKRectI box, Vector2 size) =>
        (new Vector2(box.Left, size.Y - box.Bottom), new Vector2(box.Right, size.Y - box.Top));

    /// <summary>
    /// Writes into the texture that is laid what it must show anew, so that it holds what the painted pixels do wherever it is laid:
    /// after a whole painting each box that the UI covers; else each box that changed, and each box that the UI now covers beyond the
    /// boxes of the last painting, as when a graphic comes beside another and their boxes are joined.
    /// </summary>
    private void HandOver(Vector2 size, bool isWhole)
    {
        _laid = _laid != 0 ? _laid : Texture(size);
        gl.BindTexture(TextureTarget.Texture2D, _laid);
        // Skia may leave a buffer bound for its own uploads, which would take the pixels' address for an offset into it.
        gl.BindBuffer(BufferTargetARB.PixelUnpackBuffer, 0);
        gl.PixelStore(PixelStoreParameter.UnpackAlignment, (int)BytesPerPixel);
        gl.PixelStore(PixelStoreParameter.UnpackRowLength, (int)size.X);
        for (var i = 0; i < _areas.Count; i++)
        {
            if (isWhole || !_lastAreas.Holds(_areas[i]))
                HandOver(_areas[i], size);
        }

        for (var i = 0; !isWhole && i < _changed.Count; i++)
            HandOver(_changed[i], size);
        gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
    }

    /// <summary>The texture's rows run top first, as the painted pixels do; the layer's shader turns them as it lays them.</summary>
    private unsafe void HandOver(SKRectI box, Vector2 size)
    {
        var (left, top) = (Math.Max(box.Left, 0), Math.Max(box.Top, 0));
        var (right, bottom) = (Math.Min(box.Right, (int)size.X), Math.Min(box.Bottom, (int)size.Y));
        if (right <= left || bottom <= top)
            return;
        var first = _pixels!.Address + ((long)top * (int)size.X + left) * BytesPerPixel;
        gl.TexSubImage2D(TextureTarget.Texture2D, 0, left, top, (uint)(right - left), (uint)(bottom - top), PixelFormat.Rgba,
            PixelType.UnsignedByte, (void*)first);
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

    /// <summary>Premultiplied pixels of the window's size in memory of the layer's own, with a Skia canvas that paints on them.</summary>
    private sealed unsafe class Pixels : IDisposable
    {
        private readonly SKSurface _surface;

        public Pixels(Vector2 size)
        {
            var info = new SKImageInfo((int)size.X, (int)size.Y, SKColorType.Rgba8888, SKAlphaType.Premul);
            Address = (nint)NativeMemory.Alloc((nuint)info.BytesSize64);
            if (SKSurface.Create(info, Address, info.RowBytes) is not { } surface)
            {
                // Each frame tries again, and would otherwise leave a window's worth of pixels behind each time.
                NativeMemory.Free((void*)Address);
                throw new InvalidOperationException("Skia cannot paint on pixels of the window's size.");
            }

            (_surface, Canvas) = (surface, surface.Canvas);
        }

        public nint Address { get; }

        public SKCanvas Canvas { get; }

        public void Dispose()
        {
            _surface.Dispose();
            NativeMemory.Free((void*)Address);
        }
    }
}
