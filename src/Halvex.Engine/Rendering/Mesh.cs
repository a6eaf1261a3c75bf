namespace Halvex.Engine;

/// <summary>Unchanging triangles. A front face runs clockwise as seen from outside: cross(b - a, c - a) points outward.</summary>
public sealed class Mesh(Vertex[] vertices, int[] indices)
{
    public ReadOnlySpan<Vertex> Vertices => vertices;

    public ReadOnlySpan<int> Indices => indices;

    /// <summary>The round shape that the triangles stand for, which a renderer may draw exactly instead; null for any other.</summary>
    public MeshCapsule? Exact { get; init; }
}

/// <summary>A mesh corner; its colour multiplies the material's.</summary>
public readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color);
