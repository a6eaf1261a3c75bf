using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>
/// Four corners for each of many quads, whose data are vec4 attributes from a location on; the vertex shader places each corner by
/// its number, gl_VertexID &amp; 3. The data are laid out once for each corner and drawn as one list of triangles: the software
/// renderer sets up every instance of an instanced draw on its own, which costs it more than the corners' copies.
/// </summary>
internal sealed unsafe class InstanceQuads(GL gl, uint vectorsPerInstance, uint firstLocation = 0) : IDisposable
{
    private static readonly int[] _quadCorners = [0, 1, 2, 2, 1, 3];

    private readonly uint _buffer = gl.GenBuffer();
    private readonly uint _indexBuffer = gl.GenBuffer();
    private byte[] _corners = [];
    private int _quadsIndexed;
    private uint _layout;

    public void Draw<T>(ReadOnlySpan<T> instances)
        where T : unmanaged
    {
        Bind();
        var one = sizeof(T);
        if (_corners.Length < instances.Length * 4 * one)
            _corners = new byte[instances.Length * 8 * one];
        var source = MemoryMarshal.AsBytes(instances);
        for (var quad = 0; quad < instances.Length; quad++)
        {
            var instance = source.Slice(quad * one, one);
            for (var corner = 0; corner < 4; corner++)
                instance.CopyTo(_corners.AsSpan((quad * 4 + corner) * one));
        }

        gl.BufferData(BufferTargetARB.ArrayBuffer, (ReadOnlySpan<byte>)_corners.AsSpan(0, instances.Length * 4 * one), BufferUsageARB.StreamDraw);
        IndexAtLeast(instances.Length);
        gl.DrawElements(PrimitiveType.Triangles, (uint)(instances.Length * 6), DrawElementsType.UnsignedInt, null);
    }

    /// <summary>
    /// Gives back the corners' storage, here and in the driver, which the largest batch so far has sized: a screen of UI alone draws
    /// none, and the next draw makes it again.
    /// </summary>
    public void LetGo()
    {
        (_corners, _quadsIndexed) = ([], 0);
        if (_layout == 0)
            return;
        Bind();
        gl.BufferData(BufferTargetARB.ArrayBuffer, 0, null, BufferUsageARB.StreamDraw);
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, 0, null, BufferUsageARB.StaticDraw);
    }

    public void Dispose()
    {
        gl.DeleteVertexArray(_layout);
        gl.DeleteBuffer(_buffer);
        gl.DeleteBuffer(_indexBuffer);
    }

    private void IndexAtLeast(int quads)
    {
        if (quads <= _quadsIndexed)
            return;
        _quadsIndexed = Math.Max(quads, 2 * _quadsIndexed);
        var indices = new int[_quadsIndexed * 6];
        for (var index = 0; index < indices.Length; index++)
            indices[index] = index / 6 * 4 + _quadCorners[index % 6];
        gl.BufferData(BufferTargetARB.ElementArrayBuffer, (ReadOnlySpan<int>)indices, BufferUsageARB.StaticDraw);
    }

    private void Bind()
    {
        if (_layout != 0)
        {
            gl.BindVertexArray(_layout);
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, _buffer);
            return;
        }

        gl.BindVertexArray(_layout = gl.GenVertexArray());
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _buffer);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indexBuffer);
        for (var vector = 0u; vector < vectorsPerInstance; vector++)
        {
            gl.EnableVertexAttribArray(firstLocation + vector);
            gl.VertexAttribPointer(firstLocation + vector, 4, VertexAttribPointerType.Float, false, vectorsPerInstance * (uint)sizeof(Vector4),
                (void*)(vector * sizeof(Vector4)));
        }
    }
}
