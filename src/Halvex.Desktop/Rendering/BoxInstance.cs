using System.Runtime.InteropServices;

namespace Halvex.Desktop;

/// <summary>One rounded box of a canvas in the world, as the box shader reads it.</summary>
/// <param name="Shape">The corner radius and the right end of the fill, in local units; the rest is unused.</param>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct BoxInstance(Vector4 Right, Vector4 Up, Vector4 Origin, Vector4 Box, Vector4 Shape, Vector4 Color)
{
    public const int Attributes = 6;
}
