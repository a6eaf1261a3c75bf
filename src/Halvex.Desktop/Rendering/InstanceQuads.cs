using Silk.NET.OpenGL;

namespace Halvex.Desktop;

/// <summary>
/// Four corners for each of many instances, whose data are vec4 attributes from location 0 on; the vertex shader places the corners by
/// their number. One draw for all of them costs the software renderer far less than one each.
/// </summary>
internal sealed unsafe class InstanceQuads(GL gl, uint vectorsPerInstance) : IDisposable
{
    private readonly uint _buffer = gl.GenBuffer();
    private uint _layout;

    public void Draw<T>(ReadOnlySpan<T> instances)
        where T : unmanaged
    {
        Bind();
        gl.BufferData(BufferTargetARB.ArrayBuffer, instances, BufferUsageARB.StreamDraw);
        gl.DrawArraysInstanced(PrimitiveType.TriangleStrip, 0, 4, (uint)instances.Length);
    }

    public void Dispose()
    {
        gl.DeleteVertexArray(_layout);
        gl.DeleteBuffer(_buffer);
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
        for (var attribute = 0u; attribute < vectorsPerInstance; attribute++)
        {
            gl.EnableVertexAttribArray(attribute);
            gl.VertexAttribPointer(attribute, 4, VertexAttribPointerType.Float, false, vectorsPerInstance * (uint)sizeof(Vector4), (void*)(attribute * sizeof(Vector4)));
            gl.VertexAttribDivisor(attribute, 1);
        }
    }
}
