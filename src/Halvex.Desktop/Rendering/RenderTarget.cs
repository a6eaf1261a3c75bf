/*
 * Wraps one OpenGL framebuffer in a Skia surface, so that GL calls and canvas painting land on the
 * same pixels. With samples, the constructor builds a framebuffer with colour and depth-stencil
 * renderbuffers; without, it wraps framebuffer 0, the window's. Bind goes before GL drawing, and
 * ResolveInto carries a multisampled picture into another target. The size is fixed at
 * construction, so a resized window needs a new target.
 */
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Halvex.Desktop;

/// <summary>Pixels that both OpenGL and Skia draw on: the window's own, or a multisampled buffer of the same size.</summary>
internal sealed class RenderTarget : IDisposable
{
    private const int StencilBits = 8;

    private readonly GL _gl;
    /// <summary>
    /// Stays 0, OpenGL's name for the window's framebuffer, when there are no samples; OpenGL
    /// ignores a request to delete 0, so Dispose needs no special case.
    /// </summary>
    private readonly uint _framebuffer;
    private readonly List<uint> _buffers = [];
    private readonly GRBackendRenderTarget _backend;

    /// <summary>No samples means the window.</summary>
    public RenderTarget(GL gl, GRContext skia, Vector2 size, int samples)
    {
        (_gl, Size) = (gl, size);
        if (samples > 0)
        {
            // Attach works on the framebuffer bound here and reads Size, so both must be set
            // before it runs.
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer = gl.GenFramebuffer());
            Attach(FramebufferAttachment.ColorAttachment0, InternalFormat.Rgba8, samples);
            Attach(FramebufferAttachment.DepthStencilAttachment, InternalFormat.Depth24Stencil8, samples);
        }

        var framebuffer = new GRGlFramebufferInfo(_framebuffer, (uint)InternalFormat.Rgba8);
        _backend = new GRBackendRenderTarget((int)size.X, (int)size.Y, samples, StencilBits, framebuffer);
        Surface = SKSurface.Create(skia, _backend, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        Canvas = Surface.Canvas;
    }

    public Vector2 Size { get; }

    public SKSurface Surface { get; }

    public SKCanvas Canvas { get; }

    /// <summary>Makes this the target of OpenGL's drawing, and undoes whatever state Skia has left behind.</summary>
    public void Bind()
    {
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer);
        _gl.Viewport(0, 0, (uint)Size.X, (uint)Size.Y);
        _gl.Disable(EnableCap.ScissorTest);
        _gl.Disable(EnableCap.StencilTest);
        _gl.Disable(EnableCap.Blend);
        _gl.Enable(EnableCap.Multisample);
        _gl.Enable(EnableCap.DepthTest);
        _gl.BlendEquation(BlendEquationModeEXT.FuncAdd);
        // The colour and depth masks limit clears as well as draws, so one left off would let old
        // pixels survive a clear.
        _gl.ColorMask(true, true, true, true);
        _gl.DepthMask(true);
    }

    /// <summary>Averages the samples into another target, and binds that one.</summary>
    public void ResolveInto(RenderTarget other)
    {
        var (width, height) = ((int)Size.X, (int)Size.Y);
        // This binds the other target for reading and drawing, and turns off the scissor test,
        // which would clip the blit; the next line then moves only the reading side.
        other.Bind();
        _gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, _framebuffer);
        _gl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        // Later reads, such as a copy of the screen, then take the resolved pixels.
        _gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, other._framebuffer);
    }

    public void Dispose()
    {
        Surface.Dispose();
        _backend.Dispose();
        _gl.DeleteFramebuffer(_framebuffer);
        _buffers.ForEach(_gl.DeleteRenderbuffer);
    }

    private void Attach(FramebufferAttachment attachment, InternalFormat format, int samples)
    {
        _buffers.Add(_gl.GenRenderbuffer());
        _gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, _buffers[^1]);
        _gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, (uint)samples, format, (uint)Size.X, (uint)Size.Y);
        _gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, attachment, RenderbufferTarget.Renderbuffer, _buffers[^1]);
    }
}
