namespace Halvex;

/// <summary>Gathers coloured shapes into one mesh, so that a whole model is one draw call.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vertex> _vertices = [];
    private readonly List<int> _indices = [];
    private readonly InnerFaces _solids = new();
    // For each triangle, the solid that it belongs to.
    private readonly List<int> _owners = [];
    private Matrix4x4 _placement = Matrix4x4.Identity;
    private Color _color = Color.White;

    /// <summary>The mesh, without the faces that lie inside another of its solids, where nobody can see them.</summary>
    public Mesh Build()
    {
        var indices = new List<int>(_indices.Count);
        for (var triangle = 0; triangle < _owners.Count; triangle++)
        {
            var (a, b, c) = (_indices[3 * triangle], _indices[3 * triangle + 1], _indices[3 * triangle + 2]);
            if (!_solids.Encloses(_owners[triangle], _vertices[a].Position, _vertices[b].Position, _vertices[c].Position))
                indices.AddRange([a, b, c]);
        }

        return new([.. _vertices], [.. indices]);
    }

    /// <summary>Sets the colour of the shapes that follow; white leaves the colour to the material.</summary>
    public MeshBuilder Paint(Color color)
    {
        _color = color;
        return this;
    }

    /// <summary>Adds shapes that are turned by degrees of pitch, yaw and roll, and then moved.</summary>
    public MeshBuilder Placed(Vector3 position, Vector3 eulerAngles, Action<MeshBuilder> add) =>
        Under(Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(eulerAngles)) * Matrix4x4.CreateTranslation(position), add);

    /// <summary>Adds shapes, and their mirror image across x = 0.</summary>
    public MeshBuilder OnBothSides(Action<MeshBuilder> add) => Under(Matrix4x4.Identity, add).Under(Matrix4x4.CreateScale(-1, 1, 1), add);

    /// <summary>A unit square in the x-y plane that faces -z, with texture coordinates from 0 to 1; it may fade to another colour at the top.</summary>
    public MeshBuilder Quad(Color? top = null)
    {
        var first = _vertices.Count;
        foreach (var uv in (ReadOnlySpan<Vector2>)[new(0, 0), new(1, 0), new(1, 1), new(0, 1)])
            AddVertex(new Vector3(uv.X - 0.5f, uv.Y - 0.5f, 0), -Vector3.UnitZ, uv, uv.Y > 0 ? top : null);
        AddQuad(first, first + 1, first + 2, first + 3);
        return this;
    }

    public MeshBuilder Box(Vector3 center, Vector3 size, float bevel = 0)
    {
        var (z, y) = (size.Z / 2, size.Y / 2);
        ReadOnlySpan<(float, float)> corners = bevel > 0
            ? [(-z, bevel - y), (bevel - z, -y), (z - bevel, -y), (z, bevel - y), (z, y - bevel), (z - bevel, y), (bevel - z, y), (-z, y - bevel)]
            : [(-z, -y), (z, -y), (z, y), (-z, y)];
        var outline = new Outline(corners);
        return Under(Matrix4x4.CreateTranslation(center), box => box.AsSolid(() => box.Extrude(outline, size.X, bevel)));
    }

    /// <summary>A side view of (z, y) corners made solid: as wide as given around x = 0, with its long edges cut off by the bevel.</summary>
    public MeshBuilder Profile(float width, float bevel, params ReadOnlySpan<(float Z, float Y)> corners) => Extrude(new Outline(corners), width, bevel);

    public MeshBuilder Sphere(Vector3 center, float radius, int sides = 32) => Capsule(center, center, radius, radius, sides);

    /// <summary>A smooth capsule between the centres of its two round ends.</summary>
    public MeshBuilder Capsule(Vector3 from, Vector3 to, float radius, int sides = 24) => Capsule(from, to, radius, radius, sides);

    /// <summary>A smooth capsule that tapers from one end to the other.</summary>
    public MeshBuilder Capsule(Vector3 from, Vector3 to, float fromRadius, float toRadius, int sides)
    {
        var steps = Math.Max(2, sides / 4);
        var rings = new Ring[2 * (steps + 1)];
        for (var step = 0; step <= steps; step++)
        {
            var (sin, cos) = float.SinCosPi(0.5f * step / steps);
            rings[steps - step] = new Ring(new Vector2(-sin, cos) * fromRadius, new Vector2(-sin, cos));
            rings[steps + 1 + step] = new Ring(new Vector2(Vector3.Distance(from, to) + sin * toRadius, cos * toRadius), new Vector2(sin, cos));
        }
        return AsSolid(() => Turn(from, to, rings, sides));
    }

    /// <summary>A rod with flat ends.</summary>
    public MeshBuilder Cylinder(Vector3 from, Vector3 to, float radius, int sides = 16) =>
        AsSolid(() => Lathe(from, to, sides, (0, 0), (0, radius), (1, radius), (1, 0)));

    /// <summary>Spins a line of corners around an axis. The surface faces outward where the line runs towards <paramref name="to"/>.</summary>
    public MeshBuilder Lathe(Vector3 from, Vector3 to, int sides, params ReadOnlySpan<(float Share, float Radius)> corners)
    {
        var length = Vector3.Distance(from, to);
        for (var i = 1; i < corners.Length; i++)
        {
            var start = new Vector2(corners[i - 1].Share * length, corners[i - 1].Radius);
            var end = new Vector2(corners[i].Share * length, corners[i].Radius);
            var normal = Vector2.Normalize(new Vector2(start.Y - end.Y, end.X - start.X));
            Turn(from, to, [new(start, normal), new(end, normal)], sides);
        }
        return this;
    }

    private MeshBuilder Under(Matrix4x4 placement, Action<MeshBuilder> add)
    {
        var outer = (_placement, _color);
        _placement = placement * _placement;
        add(this);
        (_placement, _color) = outer;
        return this;
    }

    private MeshBuilder Turn(Vector3 from, Vector3 to, Ring[] rings, int sides)
    {
        var axis = from == to ? Vector3.UnitY : Vector3.Normalize(to - from);
        var facing = Rotations.LookAlong(axis);
        var first = _vertices.Count;
        foreach (var (point, normal) in rings)
        {
            for (var side = 0; side < sides; side++)
            {
                var (sin, cos) = MathF.SinCos((side + 0.5f) * MathF.Tau / sides);
                var outward = Vector3.Transform(new Vector3(cos, sin, 0), facing);
                AddVertex(from + axis * point.X + outward * point.Y, axis * normal.X + outward * normal.Y);
            }
        }
        for (var ring = first; ring + sides < _vertices.Count; ring += sides)
        {
            for (var side = 0; side < sides; side++)
                AddQuad(ring + side, ring + (side + 1) % sides, ring + sides + (side + 1) % sides, ring + sides + side);
        }
        return this;
    }

    // The faces that a closed shape adds make a solid, which hides the faces of others that lie inside it.
    private MeshBuilder AsSolid(Action add)
    {
        var first = _owners.Count;
        add();
        var corners = new Vector3[3 * (_owners.Count - first)];
        for (var i = 0; i < corners.Length; i++)
            corners[i] = _vertices[_indices[3 * first + i]].Position;
        var solid = _solids.Add(corners);
        for (var triangle = first; triangle < _owners.Count; triangle++)
            _owners[triangle] = solid;
        return this;
    }

    private MeshBuilder Extrude(Outline outline, float width, float bevel)
    {
        var (rim, face) = (outline.Corners, outline.Inset(bevel));
        var (inner, outer) = (width / 2 - bevel, width / 2);
        for (var i = 0; i < rim.Length; i++)
        {
            var next = (i + 1) % rim.Length;
            AddFacet(At(outline.NormalAfter(i), 0), At(rim[i], -inner), At(rim[next], -inner), At(rim[next], inner), At(rim[i], inner));
        }
        return OnBothSides(_ =>
        {
            for (var i = 0; bevel > 0 && i < rim.Length; i++)
            {
                var next = (i + 1) % rim.Length;
                AddFacet(At(outline.NormalAfter(i), 1), At(rim[i], inner), At(rim[next], inner), At(face[next], outer), At(face[i], outer));
            }
            var first = _vertices.Count;
            foreach (var corner in face)
                AddVertex(At(corner, outer), Vector3.UnitX);
            outline.Triangulate((a, b, c) => AddTriangle(first + a, first + b, first + c));
        });

        static Vector3 At(Vector2 corner, float x) => new(x, corner.Y, corner.X);
    }

    private void AddFacet(Vector3 normal, params ReadOnlySpan<Vector3> fourCorners)
    {
        var first = _vertices.Count;
        foreach (var corner in fourCorners)
            AddVertex(corner, normal);
        AddQuad(first, first + 1, first + 2, first + 3);
    }

    private void AddVertex(Vector3 position, Vector3 normal, Vector2 uv = default, Color? color = null) => _vertices.Add(
        new Vertex(Vector3.Transform(position, _placement), Vector3.Normalize(Vector3.TransformNormal(normal, _placement)), uv, color ?? _color));

    private void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    // The normals decide the winding, so that no shape, mirrored or not, has to mind the order of its corners.
    private void AddTriangle(int a, int b, int c)
    {
        var (first, second, third) = (_vertices[a], _vertices[b], _vertices[c]);
        var facing = Vector3.Cross(second.Position - first.Position, third.Position - first.Position);
        if (facing == Vector3.Zero)
            return;
        _indices.AddRange(Vector3.Dot(facing, first.Normal + second.Normal + third.Normal) > 0 ? [a, b, c] : [a, c, b]);
        _owners.Add(InnerFaces.NoSolid);
    }

    /// <summary>One circle of a spun shape; x runs along the axis and y away from it.</summary>
    private readonly record struct Ring(Vector2 Point, Vector2 Normal);
}
