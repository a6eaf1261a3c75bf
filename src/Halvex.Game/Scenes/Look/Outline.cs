namespace Halvex;

/// <summary>A flat shape whose edges do not cross; it may be concave.</summary>
internal sealed class Outline
{
    public Outline(ReadOnlySpan<(float X, float Y)> corners)
    {
        Corners = [.. corners.ToArray().Select(corner => new Vector2(corner.X, corner.Y))];
        if (Corners.Select((corner, i) => Cross(corner, After(i))).Sum() < 0)
            Array.Reverse(Corners);
    }

    /// <summary>Anticlockwise.</summary>
    public Vector2[] Corners { get; }

    /// <summary>The outward normal of the edge that starts at a corner.</summary>
    public Vector2 NormalAfter(int corner)
    {
        var edge = Vector2.Normalize(After(corner) - Corners[corner]);
        return new Vector2(edge.Y, -edge.X);
    }

    /// <summary>The corners with every edge moved inward.</summary>
    public Vector2[] Inset(float distance) =>
    [
        .. Corners.Select((corner, i) =>
        {
            var (before, after) = (NormalAfter((i + Corners.Length - 1) % Corners.Length), NormalAfter(i));
            return corner - (before + after) * distance / (1 + Vector2.Dot(before, after));
        }),
    ];

    /// <summary>Cuts off one pointed corner after another until nothing is left.</summary>
    public IEnumerable<(int A, int B, int C)> Triangles()
    {
        var left = Enumerable.Range(0, Corners.Length).ToList();
        while (left.Count >= 3)
        {
            var ear = left.Select((corner, i) => (A: left[(i + left.Count - 1) % left.Count], B: corner, C: left[(i + 1) % left.Count]))
                .First(triangle => IsEar(triangle.A, triangle.B, triangle.C));
            left.Remove(ear.B);
            yield return ear;
        }

        bool IsEar(int a, int b, int c) => Turn(a, b, c) >= 0 && !left.Any(p => Turn(a, b, p) > 0 && Turn(b, c, p) > 0 && Turn(c, a, p) > 0);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private float Turn(int from, int to, int point) => Cross(Corners[to] - Corners[from], Corners[point] - Corners[from]);

    private Vector2 After(int corner) => Corners[(corner + 1) % Corners.Length];
}
