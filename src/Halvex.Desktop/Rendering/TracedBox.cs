namespace Halvex.Desktop;

/// <summary>
/// The box in which the round shader traces a sphere or capsule exactly: from -1 to 1 on each axis, and stretched by the shader around
/// each shape, so that one mesh serves them all and its outline is that of the shape itself.
/// </summary>
internal static class TracedBox
{
    public static Mesh Unit { get; } = Build();

    private static Mesh Build()
    {
        var vertices = new Vertex[8];
        for (var corner = 0; corner < vertices.Length; corner++)
        {
            var position = new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            vertices[corner] = new Vertex(position, Vector3.Normalize(position), default, Color.White);
        }

        List<int> indices = [];
        // Each face is the four corners that share one sign on one axis, taken round by the other two axes.
        foreach (var (axis, u, v) in (ReadOnlySpan<(int, int, int)>)[(1, 2, 4), (2, 4, 1), (4, 1, 2)])
        {
            foreach (var side in (ReadOnlySpan<int>)[0, axis])
            {
                AddOutward(vertices, indices, side, side | u, side | u | v);
                AddOutward(vertices, indices, side, side | u | v, side | v);
            }
        }

        return new Mesh(vertices, [.. indices]);
    }

    private static void AddOutward(Vertex[] vertices, List<int> indices, int a, int b, int c)
    {
        var (first, second, third) = (vertices[a].Position, vertices[b].Position, vertices[c].Position);
        var outward = Vector3.Dot(Vector3.Cross(second - first, third - first), first + second + third) > 0;
        indices.AddRange(outward ? [a, b, c] : [a, c, b]);
    }
}
