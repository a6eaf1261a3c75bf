namespace Halvex;

/// <summary>A flat shape whose edges do not cross; it may be concave.</summary>
internal sealed class Outline
{
    public Outline(ReadOnlySpan<(float X, float Y)> corners)
    {
        Corners = new Vector2[corners.Length];
        for (var i = 0; i < corners.Length; i++)
            Corners[i] = new Vector2(corners[i].X, corners[i].Y);
        if (Enumerable.Range(0, Corners.Length).Sum(i => Cross(Corners[i], After(i))) < 0)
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
    public Vector2[] Inset(float distance)
    {
        var inset = new Vector2[Corners.Length];
        for (var i = 0; i < inset.Length; i++)
        {
            var (before, after) = (NormalAfter((i + inset.Length - 1) % inset.Length), NormalAfter(i));
            inset[i] = Corners[i] - (before + after) * distance / (1 + Vector2.Dot(before, after));
        }
        return inset;
    }

    /// <summary>Cuts off one pointed corner after another until nothing is left, and reports the three corners of each cut.</summary>
    public void Triangulate(Action<int, int, int> cut)
    {
        var left = Enumerable.Range(0, Corners.Length).ToList();
        while (left.Count >= 3)
        {
            var ear = Enumerable.Range(0, left.Count).First(i => IsEar(Left(i - 1), Left(i), Left(i + 1)));
            cut(Left(ear - 1), Left(ear), Left(ear + 1));
            left.RemoveAt(ear);
        }

        int Left(int i) => left[(i + left.Count) % left.Count];

        bool IsEar(int a, int b, int c) => Turn(a, b, c) >= 0 && !left.Exists(p => Turn(a, b, p) > 0 && Turn(b, c, p) > 0 && Turn(c, a, p) > 0);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private float Turn(int from, int to, int point) => Cross(Corners[to] - Corners[from], Corners[point] - Corners[from]);

    private Vector2 After(int corner) => Corners[(corner + 1) % Corners.Length];
}
