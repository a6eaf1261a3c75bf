using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>A mesh in the graphics card's memory, drawn as many times at once as it has instances.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>Where the attributes of an instance begin, after those of a vertex.</summary>
    private const uint FirstInstanceAttribute = 4;

    private readonly GL _gl;
    private readonly uint _layout;
    private readonly uint _vertices;
    private readonly uint _indices;
    private readonly uint _indexCount;

    /// <param name="instances">The buffer from which each draw reads its <see cref="MeshInstance"/>s.</param>
    public GpuMesh(GL gl, Mesh mesh, uint instances)
    {
        _gl = gl;
        _indexCount = (uint)mesh.Indices.Length;
        gl.BindVertexArray(_layout = gl.GenVertexArray());
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices = gl.GenBuffer());
        gl.BufferData(BufferTargetARB.ArrayBuffer, mesh.Vertices, BufferUsageARB.StaticDraw);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indices = gl.GenBuffer());
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, mesh.Indices, BufferUsageARB.StaticDraw);

        // Position, normal, tile coordinates and colour, as they lie in a Vertex.
        var (attribute, offset) = (0u, 0);
        foreach (var floats in (ReadOnlySpan<int>)[3, 3, 2, 4])
        {
            gl.EnableVertexAttribArray(attribute);
            gl.VertexAttribPointer(attribute++, floats, VertexAttribPointerType.Float, false, (uint)sizeof(Vertex), (void*)offset);
            offset += floats * sizeof(float);
        }

        (attribute, offset) = (FirstInstanceAttribute, 0);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instances);
        foreach (var columns in MeshInstance.Columns)
        {
            for (var column = 0; column < columns; column++, offset += sizeof(Vector4))
            {
                gl.EnableVertexAttribArray(attribute);
                gl.VertexAttribPointer(attribute, 4, VertexAttribPointerType.Float, false, (uint)sizeof(MeshInstance), (void*)offset);
                gl.VertexAttribDivisor(attribute++, 1);
            }
        }

        gl.BindVertexArray(0);
    }

    /// <summary>Draws the mesh once for each instance that is in the instance buffer now.</summary>
    public void Draw(int instances)
    {
        _gl.BindVertexArray(_layout);
        _gl.DrawElementsInstanced(PrimitiveType.Triangles, _indexCount, DrawElementsType.UnsignedInt, null, (uint)instances);
    }

    public void Dispose()
    {
        _gl.DeleteVertexArray(_layout);
        _gl.DeleteBuffer(_vertices);
        _gl.DeleteBuffer(_indices);
    }
}
