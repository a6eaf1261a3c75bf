using System.Runtime.CompilerServices;

namespace Halvex.Desktop;

/// <summary>The eight corners of the box around each mesh, found once: a few points instead of all the vertices to project.</summary>
internal static class MeshCorners
{
    private static readonly ConditionalWeakTable<Mesh, Vector3[]> _corners = [];

    public static ReadOnlySpan<Vector3> Of(Mesh mesh) => _corners.GetValue(mesh, Find);

    private static Vector3[] Find(Mesh mesh)
    {
        var (min, max) = (new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
        foreach (ref readonly var vertex in mesh.Vertices)
            (min, max) = (Vector3.Min(min, vertex.Position), Vector3.Max(max, vertex.Position));
        return [.. Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z))];
    }
}
