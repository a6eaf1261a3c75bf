namespace Halvex.Engine;

/// <summary>Unchanging triangles. A front face runs clockwise as seen from outside: cross(b - a, c - a) points outward.</summary>
public sealed class Mesh(Vertex[] vertices, int[] indices)
{
    public ReadOnlySpan<Vertex> Vertices => vertices;

    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Stand-ins for where the mesh is small on the screen, coarsest first.</summary>
    public IReadOnlyList<SimplerMesh> Simpler { get; init; } = [];
}

/// <summary>A mesh corner; its colour multiplies the material's.</summary>
public readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color);
