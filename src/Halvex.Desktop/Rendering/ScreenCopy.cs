using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>A texture of the window's size, through which a shader reads what has been drawn so far.</summary>
internal sealed class ScreenCopy(GL gl)
{
    private uint _texture;
    private Vector2 _size;

    public unsafe void Bind(Vector2 size)
    {
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindSampler(0, 0);
        if (_texture == 0)
            _texture = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, _texture);
        if (_size == size)
            return;
        _size = size;
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgb8, (uint)size.X, (uint)size.Y, 0, PixelFormat.Bgra, PixelType.UnsignedByte, null);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Nearest);
    }

    /// <summary>Lets go of the texture, a window's worth of pixels that a screen without a world never reads; the next bind makes it again.</summary>
    public void Release()
    {
        if (_texture == 0)
            return;
        gl.DeleteTexture(_texture);
        (_texture, _size) = (0, default);
    }

    /// <summary>Copies whole pixels of the window into the same place of the bound texture.</summary>
    public void Take(Rect area)
    {
        var (x, y) = ((int)area.Min.X, (int)area.Min.Y);
        gl.CopyTexSubImage2D(TextureTarget.Texture2D, 0, x, y, x, y, (uint)area.Size.X, (uint)area.Size.Y);
    }
}
