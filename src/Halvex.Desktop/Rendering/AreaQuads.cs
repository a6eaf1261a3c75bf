using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>Boxes of the window filled by one fragment shader, all of them in one draw.</summary>
internal sealed class AreaQuads(GL gl, string fragmentFile) : IDisposable
{
    private readonly List<Vector4> _corners = [];
    private readonly InstanceQuads _quads = new(gl, vectorsPerInstance: 1);
    private readonly LazyShader _shader = new(gl, "areas.vert", fragmentFile);

    public void Clear() => _corners.Clear();

    /// <summary>Takes in a box by its corners in pixels, y up from the window's bottom; what lies outside the window is cut off.</summary>
    public void Add(Vector2 min, Vector2 max, Vector2 size)
    {
        var (low, high) = (Vector2.Clamp(min / size, Vector2.Zero, Vector2.One), Vector2.Clamp(max / size, Vector2.Zero, Vector2.One));
        _corners.Add(new Vector4(low.X, low.Y, high.X, high.Y));
    }

    /// <summary>Fills the boxes taken in with the state that is set.</summary>
    public void Draw()
    {
        _shader.Program.Use();
        _quads.Draw((ReadOnlySpan<Vector4>)CollectionsMarshal.AsSpan(_corners));
    }

    /// <summary>Lets go of the shader, and of the storage of the boxes' corners; both are made again by the next draw.</summary>
    public void LetGo()
    {
        _shader.LetGo();
        _quads.LetGo();
    }

    public void Dispose()
    {
        _shader.LetGo();
        _quads.Dispose();
    }
}
