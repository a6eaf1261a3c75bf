using Halvex.WebView;
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Halvex.Desktop;

/// <summary>Draws the stage into the window: the world, its canvases, the view model, the blind, and the UI over all.</summary>
public sealed class Renderer : IDisposable
{
    private const long SkiaCacheBytes = 48 << 20;

    // Skia sizes each page of its glyph atlases by this. At its default, the first label makes a page of 4 MB for plain text, which
    // the game's UI, its HUD's numbers and short labels, fills little of; pages of 1 MB, which Skia adds as they fill, hold about
    // what is drawn.
    private const int GlyphAtlasBytes = 1 << 20;

    private const double ViewModelDepth = 0.05;
    private const int TrimAfterResize = 30;

    // Deleting the shaders takes software OpenGL a while: they go once the screen without a world has been shown, not before it.
    private const int ShadersKeptIntoAScreenOfUi = 30;

    // A texture that Skia keeps to reuse, such as a glyph's or a raster's, goes once no frame has wanted it for a while.
    private const long UnusedTextureMilliseconds = 2000;
    private const int FramesBetweenPurges = 60;

    // A world of more shapes than this is worth a batch of its own, filled while the weapon is laid.
    private const int ManyShapes = 32;

    private static readonly Color _withoutCamera = Color.Hex(0xEBF5FC);
    private static readonly string[] _softwareRenderers = ["llvmpipe", "softpipe", "software"];

    private readonly int _ownThread = Environment.CurrentManagedThreadId;
    private readonly GameWindow _window;
    private readonly GL _gl;
    private readonly GRGlInterface _skiaFunctions;
    private readonly GRContext _skia;
    private readonly int _samples;
    private readonly MeshPass _meshes;
    private readonly ParticlePass _particles;
    private readonly EdgePass _edges;
    private readonly BlindPass _blind;
    private readonly BoxPass _boxes;
    private readonly ScreenCopy _copy;
    private readonly CanvasPainter _painter = new();
    private readonly ScreenLayer _layer;
    private RenderTarget _screen;
    private RenderTarget? _multisampled;
    private int _viewsOfTheWorld;
    private bool _isDrawing;
    private int? _shownFingerprint;
    private int _framesSinceResize = int.MaxValue;
    private int _framesSincePurge;
    private int _framesToKeepShaders;

    public Renderer(GameWindow window)
    {
        _window = window;
        _gl = GL.GetApi(GameWindow.FindGlFunction);
        // GLX hands out an address for any name at all, and Skia would call what it takes for EGL.
        _skiaFunctions = GRGlInterface.Create(name => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : GameWindow.FindGlFunction(name));
        _skia = GRContext.CreateGl(_skiaFunctions, new GRContextOptions { GlyphCacheTextureMaximumBytes = GlyphAtlasBytes })
            ?? throw new StartupException("This OpenGL driver cannot draw the game. Update the graphics driver.");
        _skia.SetResourceCacheLimit(SkiaCacheBytes);

        GraphicsDevice = _gl.GetStringS(StringName.Renderer);
        // Multisampling is nearly free on a graphics card, and costs four times the whole frame without one.
        _samples = _softwareRenderers.Any(name => GraphicsDevice.Contains(name, StringComparison.OrdinalIgnoreCase)) ? 0 : 4;
        var quad = new ShaderQuad(_gl);
        _meshes = new MeshPass(_gl);
        _particles = new ParticlePass(_gl, quad);
        _copy = new ScreenCopy(_gl);
        _edges = new EdgePass(_gl, _copy);
        _blind = new BlindPass(_gl, quad, _copy);
        _boxes = new BoxPass(_gl);
        _screen = new RenderTarget(_gl, _skia, window.Size, samples: 0);
        _layer = new ScreenLayer(_gl, _skia);
    }

    public string GraphicsDevice { get; }

    /// <summary>How often the UI over a 3D view has been painted: only in the frames where what it paints has changed.</summary>
    public long UiPaintings => _layer.Paintings;

    /// <summary>
    /// Whether the UI over a 3D view is laid from a layer of its own; turned off, it is painted straight onto the window in every
    /// frame, as it is while it shows a page.
    /// </summary>
    internal bool LaysUiFromLayer { get; set; } = true;

    /// <summary>The bytes of the textures and buffers that Skia holds, those it keeps to reuse included.</summary>
    internal long SkiaBytes
    {
        get
        {
            _skia.GetResourceCacheUsage(out _, out var bytes);
            return bytes;
        }
    }

    /// <summary>How many shaders the meshes have needed so far.</summary>
    public int MeshShaders => _meshes.Shaders;

    /// <summary>
    /// Draws a frame unless it would look just like the one shown, and returns whether it drew. A 3D view always draws, as it moves
    /// with the clock; a screen of UI alone draws when what it paints has changed, or when it is asked to.
    /// </summary>
    public bool DrawIfChanged(bool always)
    {
        // By then what was made for the old size has been let go too: the page has its new picture, and the UI its new rasters.
        if (++_framesSinceResize == TrimAfterResize)
            NativeHeap.GiveBackFreePages();
        if (_framesToKeepShaders > 0 && --_framesToKeepShaders == 0 && MeshRenderer.All.IsEmpty)
        {
            LetGoOfShaders();
            NativeHeap.GiveBackFreePages();
        }

        if (++_framesSincePurge == FramesBetweenPurges)
        {
            _framesSincePurge = 0;
            _skia.PurgeUnusedResources(UnusedTextureMilliseconds);
        }

        int? fingerprint = IsViewStill ? HashCode.Combine(Camera.Main?.ClearColor, _painter.FingerprintScreen(_window.Size)) : null;
        if (!always && fingerprint is not null && fingerprint == _shownFingerprint)
            return false;
        _shownFingerprint = fingerprint;
        Draw();
        return true;
    }

    /// <summary>A camera that looks at nothing shows only its clear colour, which stays as it is.</summary>
    private static bool IsViewStill
    {
        get
        {
            if (!MeshRenderer.All.IsEmpty || !ParticleEffect.All.IsEmpty || !FullScreenPass.All.IsEmpty)
                return false;
            foreach (var canvas in Canvas.All)
            {
                if (canvas.IsInWorld)
                    return false;
            }

            return true;
        }
    }

    /// <summary>
    /// Lets go of what Skia keeps to reuse and nothing holds now: textures, glyphs and decoded pictures, such as those of a scene that
    /// has gone. Whatever the next frame needs is made again. A scene without a world lets go of the 3D view's copy of the screen too,
    /// and of its shaders a moment later.
    /// </summary>
    public void LetGoOfCaches()
    {
        _skia.PurgeUnlockedResources(scratchResourcesOnly: false);
        SKGraphics.PurgeFontCache();
        SKGraphics.PurgeResourceCache();
        if (!MeshRenderer.All.IsEmpty)
            return;
        _framesToKeepShaders = ShadersKeptIntoAScreenOfUi;
        // Unlike a shader, a texture is deleted at no cost, and the new scene's pictures are on their way.
        _copy.Release();
    }

    /// <summary>
    /// Deletes the 3D view's shaders, a moment into a scene without a world: software OpenGL holds about a megabyte for each, in the
    /// C heap, which a screen of UI alone does not need, and of the storage that its largest batches sized. The next world makes them
    /// again from the shader cache on disk, and rehearses its lights again while its first match counts down.
    /// </summary>
    private void LetGoOfShaders()
    {
        _meshes.LetGoOfShaders();
        _particles.LetGoOfShader();
        _edges.LetGoOfShader();
        _blind.LetGoOfShader();
        _boxes.LetGoOfShader();
        _layer.LetGoOfShader();
        _viewsOfTheWorld = 0;
    }

    /// <summary>Draws one frame, which <see cref="GameWindow.Present"/> then shows. A fault is logged, and the game goes on.</summary>
    public void Draw()
    {
        _isDrawing = true;
        try
        {
            FitWindow();
            var camera = BlindPass.IsAllWhite ? null : Camera.Main;
            // Under a 3D view, which is drawn anew every frame, the UI is laid from a layer of its own, painted before the view when it
            // has changed; a still view is drawn only when its UI changes anyway, and straight onto the window is then the cheaper way.
            var isLayered = camera is not null && !IsViewStill && LaysUiFromLayer && _layer.Paint(_screen.Size, _painter);
            if (camera is not null)
                DrawView(camera);
            else
                Clear(_screen, BlindPass.IsAllWhite ? Color.White : _withoutCamera, ClearBufferMask.ColorBufferBit);

            _skia.ResetContext();
            if (isLayered)
            {
                _layer.Draw(_screen);
            }
            else
            {
                _layer.Release();
                _painter.PaintScreen(_screen.Canvas, _screen.Size);
            }

            _skia.Flush();
            _meshes.EndFrame();
            _painter.EndFrame();
            GiveBackWhatTheFrameLeft(_painter.HasDroppedAPicture);
        }
        catch (Exception exception)
        {
            // What is shown is then not what the fingerprint sums up.
            _shownFingerprint = null;
            Log.Fault(exception);
        }

        _isDrawing = false;
    }

    /// <summary>
    /// A texture of the picture, made now on this thread, which owns it until it is disposed: Skia would otherwise keep the picture's
    /// pixels, a window's worth for a page, beside the texture that it makes of them. The picture itself where none can be made.
    /// </summary>
    public SKImage Upload(SKImage picture) => picture.ToTextureImage(_skia) ?? picture;

    /// <summary>Waits until the frame is drawn, so that showing it is no more than handing it over.</summary>
    public void Finish() => _gl.Finish();

    /// <summary>Draws the stage as it is now and reads the pixels back, top row first.</summary>
    public SKBitmap Capture()
    {
        Draw();
        var picture = new SKBitmap((int)_screen.Size.X, (int)_screen.Size.Y, SKColorType.Rgba8888, SKAlphaType.Opaque);
        _screen.Surface.ReadPixels(picture.Info.WithAlphaType(SKAlphaType.Premul), picture.GetPixels(), picture.RowBytes, 0, 0);
        return picture;
    }

    /// <summary>The GPU's own objects go with the window's context.</summary>
    public void Dispose()
    {
        _layer.Dispose();
        _painter.Dispose();
        _meshes.Dispose();
        _edges.Dispose();
        _boxes.Dispose();
        _multisampled?.Dispose();
        _screen.Dispose();
        _skia.AbandonContext(releaseResources: true);
        _skia.Dispose();
        _skiaFunctions.Dispose();
        _gl.Dispose();
    }

    /// <summary>Null on another thread, and in the middle of a frame's drawing.</summary>
    internal SKImage? TryCapture()
    {
        if (Environment.CurrentManagedThreadId != _ownThread || _isDrawing)
            return null;
        using var picture = Capture();
        return SKImage.FromBitmap(picture);
    }

    /// <summary>
    /// A texture of the window's size that nothing holds any more, such as the page's last picture, Skia would keep to reuse for a
    /// while, beside the one that took its place: at a scene change, when the old scene's pictures and the new one's meet, that is what
    /// makes the most that the game holds. A decoded picture is wanted no more once its texture is made from it, in the frame that drew
    /// it.
    /// </summary>
    private void GiveBackWhatTheFrameLeft(bool hasLetGoOfATexture)
    {
        if (hasLetGoOfATexture)
            _skia.PurgeUnlockedResources(scratchResourcesOnly: true);
        if (SKGraphics.GetResourceCacheTotalBytesUsed() > 0)
            SKGraphics.PurgeResourceCache();
    }

    private void FitWindow()
    {
        if (_screen.Size == _window.Size)
            return;
        _multisampled?.Dispose();
        _multisampled = null;
        _layer.Release();
        _screen.Dispose();
        // Skia's caches hold what was made for the old size, such as the page's pictures, rasters of the UI and the glyphs of its scale,
        // which no frame will ask for again.
        _skia.PurgeUnlockedResources(scratchResourcesOnly: false);
        SKGraphics.PurgeFontCache();
        NativeHeap.GiveBackFreePages();
        _framesSinceResize = 0;
        _screen = new RenderTarget(_gl, _skia, _window.Size, samples: 0);
    }

    private void DrawView(Camera camera)
    {
        var target = _samples == 0 ? _screen : _multisampled ??= new RenderTarget(_gl, _skia, _screen.Size, _samples);
        var world = Lens.Of(camera, RenderLayer.World);
        // Counted where there is a world to draw: the home page's view has none, and a shader rehearsed there would be another.
        if (_viewsOfTheWorld < 2 && !MeshRenderer.All.IsEmpty && ++_viewsOfTheWorld == 2)
            Rehearse(target, world, Lens.Of(camera, RenderLayer.ViewModel));

        var depth = ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit;
        Clear(target, camera.ClearColor, camera.IsEnclosed ? depth : depth | ClearBufferMask.ColorBufferBit);
        DrawLayer(RenderLayer.World, world);
        _boxes.Draw(world);
        // Software OpenGL fills the walls on its own threads while this one lays the rest. Each batch handed over makes all those
        // threads wait for its slowest tile, such as one under the weapon: a world of many shapes is handed over now, so that it is
        // filled while the weapon is laid, and one of a few is filled with the weapon.
        if (_meshes.Laid + _boxes.Laid > ManyShapes)
            _gl.Flush();

        _skia.ResetContext();
        if (_painter.PaintWorld(target.Canvas, target.Size, world, _boxes.LeftToPaint))
        {
            _skia.Flush();
            target.Bind();
        }

        DrawLayer(RenderLayer.ViewModel, Lens.Of(camera, RenderLayer.ViewModel));
        if (target != _screen)
            target.ResolveInto(_screen);
        else
            _edges.Draw(camera, _screen.Size);
        _blind.Draw(_screen.Size);
    }

    // A driver compiles a shader when it is first drawn with. Done unseen while the first match waits for its player, that does not
    // make the first shot or grenade stutter. Each layer is rehearsed, as the weapon's meshes are lit with shaders that no shape of the
    // world uses.
    private void Rehearse(RenderTarget target, in Lens world, in Lens viewModel)
    {
        target.Bind();
        _meshes.Rehearse(RenderLayer.World, world);
        _meshes.Rehearse(RenderLayer.ViewModel, viewModel);
        _particles.Rehearse();
        _screen.Bind();
        _blind.Rehearse(_screen.Size);
    }

    private void DrawLayer(RenderLayer layer, in Lens lens)
    {
        // The view model has the nearest share of the depth range to itself, so it never sinks into a wall.
        var (near, far) = layer == RenderLayer.ViewModel ? (0, ViewModelDepth) : (ViewModelDepth, 1.0);
        _gl.DepthRange(near, far);
        _meshes.Draw(layer, lens, _screen.Size.Y);
        _particles.Draw(layer, lens);
    }

    private void Clear(RenderTarget target, Color color, ClearBufferMask buffers)
    {
        target.Bind();
        _gl.ClearColor(color.R, color.G, color.B, 1);
        _gl.Clear(buffers);
    }
}
