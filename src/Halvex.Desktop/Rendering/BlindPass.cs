using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>Washes out the finished 3D picture in the window. While nobody is blinded it does nothing at all.</summary>
internal sealed class BlindPass(GL gl, ShaderQuad quad, ScreenCopy copy)
{
    private readonly LazyShader _shader = new(gl, "screen.vert", "blind.frag");

    private ShaderProgram Shader => _shader.Program;

    /// <inheritdoc cref="LazyShader.LetGo"/>
    public void LetGoOfShader() => _shader.LetGo();

    /// <summary>While this holds nothing of the view shows, so it need not be drawn.</summary>
    public static bool IsAllWhite => Blind.X >= 1;

    private static Vector4 Blind
    {
        get
        {
            foreach (var pass in FullScreenPass.All)
            {
                if (pass.Material.Shading == Shading.Blind)
                    return pass.Material.GetVector(ShaderProperty.BlindParams);
            }

            return Vector4.Zero;
        }
    }

    public void Draw(Vector2 size)
    {
        if (Blind != Vector4.Zero)
            Wash(size, Blind);
    }

    public void Rehearse(Vector2 size) => Wash(size, Vector4.One);

    private void Wash(Vector2 size, Vector4 blind)
    {
        gl.Disable(EnableCap.DepthTest);
        copy.Bind(size);
        copy.Take(new Rect(default, size));
        Shader.Use();
        Shader.Set("area", new Vector4(0, 0, 1, 1));
        Shader.Set("blind", blind);
        quad.Draw();
    }
}
