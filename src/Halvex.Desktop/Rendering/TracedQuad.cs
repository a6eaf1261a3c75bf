namespace Halvex.Desktop;

/// <summary>
/// The rectangle in which the round shader traces a sphere or capsule exactly: its corners, from -1 to 1, are laid by the shader across
/// the view around each shape's outline, so that one mesh of two triangles serves them all.
/// </summary>
internal static class TracedQuad
{
    public static Mesh Unit { get; } = new(
        [
            new Vertex(new Vector3(-1, -1, 0), Vector3.UnitZ, default, Color.White),
            new Vertex(new Vector3(1, -1, 0), Vector3.UnitZ, default, Color.White),
            new Vertex(new Vector3(-1, 1, 0), Vector3.UnitZ, default, Color.White),
            new Vertex(new Vector3(1, 1, 0), Vector3.UnitZ, default, Color.White),
        ],
        [0, 1, 2, 2, 1, 3]);
}
