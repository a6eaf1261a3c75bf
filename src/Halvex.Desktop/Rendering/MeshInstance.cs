using System.Runtime.InteropServices;

namespace Halvex.Desktop;

/// <summary>What the surface shaders read of one mesh renderer, as it lies in the instance buffer.</summary>
/// <param name="Second">Lit: the rim colour. Grid: the line colour.</param>
/// <param name="Third">Lit: the emission colour. Grid: the tiling, as scale and offset.</param>
/// <param name="Shape">Traced: half the length of the core and the radius; otherwise unused.</param>
[StructLayout(LayoutKind.Sequential)]
internal readonly record struct MeshInstance(
    Matrix4x4 LocalToWorld, Matrix4x4 NormalToWorld, Vector4 BaseColor, Vector4 Second, Vector4 Third, Vector4 Shape)
{
    /// <summary>The vec4 columns of each attribute, in order from the first instance location.</summary>
    public static ReadOnlySpan<int> Columns => [4, 4, 1, 1, 1, 1];
}
