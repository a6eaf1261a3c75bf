using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>A texture of the window's size, through which a shader reads what has been drawn so far.</summary>
internal sealed class ScreenCopy(GL gl)
{
    private readonly uint _texture = gl.GenTexture();
    private Vector2 _size;

    public unsafe void Bind(Vector2 size)
    {
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindSampler(0, 0);
        gl.BindTexture(TextureTarget.Texture2D, _texture);
        if (_size == size)
            return;
        _size = size;
        gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgb8, (uint)size.X, (uint)size.Y, 0, PixelFormat.Bgra, PixelType.UnsignedByte, null);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Nearest);
    }

    /// <summary>Copies whole pixels of the window into the same place of the bound texture.</summary>
    public void Take(Rect area)
    {
        var (x, y) = ((int)area.Min.X, (int)area.Min.Y);
        gl.CopyTexSubImage2D(TextureTarget.Texture2D, 0, x, y, x, y, (uint)area.Size.X, (uint)area.Size.Y);
    }
}
