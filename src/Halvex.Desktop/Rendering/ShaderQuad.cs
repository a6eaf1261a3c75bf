using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>Four corners without data; the vertex shader places them by their number.</summary>
internal sealed class ShaderQuad(GL gl)
{
    private readonly uint _emptyLayout = gl.GenVertexArray();

    public void Draw()
    {
        gl.BindVertexArray(_emptyLayout);
        gl.DrawArrays(PrimitiveType.TriangleStrip, 0, 4);
    }
}
