using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>Washes out the finished 3D picture in the window. While nobody is blinded it does nothing at all.</summary>
internal sealed class BlindPass(GL gl, ShaderQuad quad)
{
    private readonly uint _picture = gl.GenTexture();

    private ShaderProgram Shader => field ??= new ShaderProgram(gl, "screen.vert", "blind.frag");

    public void Draw(Vector2 size)
    {
        foreach (var pass in FullScreenPass.All)
        {
            var blind = pass.Material.GetVector(ShaderProperty.BlindParams);
            if (pass.Material.Shading != Shading.Blind || blind == Vector4.Zero)
                continue;

            gl.Disable(EnableCap.DepthTest);
            gl.ActiveTexture(TextureUnit.Texture0);
            gl.BindSampler(0, 0);
            gl.BindTexture(TextureTarget.Texture2D, _picture);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Nearest);
            gl.CopyTexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgb8, 0, 0, (uint)size.X, (uint)size.Y, 0);
            Shader.Use();
            Shader.Set("blind", blind);
            quad.Draw();
        }
    }
}
