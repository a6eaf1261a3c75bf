namespace Halvex;

/// <summary>
/// The closed solids that a mesh is built of, so that a face lying wholly inside others can be left out: no eye outside the solids can
/// see it, and a software renderer sets up and rasterizes every face that it is given, seen or not. Gloved fingers run into the palm
/// and around the grip, so that a pair of hands holds many such faces.
/// </summary>
internal sealed class InnerFaces
{
    /// <summary>What a face that belongs to no solid is owned by.</summary>
    public const int NoSolid = -1;

    // How far inside a solid a corner must lie, as a share of the solid's size, for float rounding not to matter.
    private const float Clearance = 1e-4f;

    // A face that no one solid holds is cut in four this many times over, to see whether several hold it between them.
    private const int MostCuts = 3;

    private readonly List<Solid> _solids = [];

    /// <summary>Takes triangles, as corners in threes, for a solid: they must enclose it, each facing out, as a box or a capsule does.</summary>
    /// <returns>Its number, or <see cref="NoSolid"/> when they are too few to enclose anything.</returns>
    public int Add(ReadOnlySpan<Vector3> corners)
    {
        if (Solid.Of(corners) is not { } solid)
            return NoSolid;
        _solids.Add(solid);
        return _solids.Count - 1;
    }

    /// <summary>Whether the solids other than its own hold all of a face between them.</summary>
    public bool Encloses(int owner, Vector3 a, Vector3 b, Vector3 c) => Encloses(owner, a, b, c, MostCuts);

    private bool Encloses(int owner, Vector3 a, Vector3 b, Vector3 c, int cuts)
    {
        for (var i = 0; i < _solids.Count; i++)
        {
            // What a solid holds is convex, so it holds the whole face if it holds its corners.
            if (i != owner && _solids[i].Holds(a) && _solids[i].Holds(b) && _solids[i].Holds(c))
                return true;
        }

        if (cuts == 0 || !IsHeld(owner, a) || !IsHeld(owner, b) || !IsHeld(owner, c))
            return false;
        var (ab, bc, ca) = ((a + b) / 2, (b + c) / 2, (c + a) / 2);
        return Encloses(owner, a, ab, ca, cuts - 1) && Encloses(owner, ab, b, bc, cuts - 1) && Encloses(owner, ca, bc, c, cuts - 1)
            && Encloses(owner, ab, bc, ca, cuts - 1);
    }

    private bool IsHeld(int owner, Vector3 point)
    {
        for (var i = 0; i < _solids.Count; i++)
        {
            if (i != owner && _solids[i].Holds(point))
                return true;
        }

        return false;
    }

    /// <summary>
    /// A solid as the planes of its faces, each facing out. A point behind every one of them is inside the solid, as a line from it
    /// into the solid would have to come in through a face from in front; for a convex solid these are all the points inside.
    /// </summary>
    private sealed class Solid(Plane[] faces, Vector3 center, float reach, float clearance)
    {
        public static Solid? Of(ReadOnlySpan<Vector3> corners)
        {
            var (low, high) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            foreach (var corner in corners)
                (low, high) = (Vector3.Min(low, corner), Vector3.Max(high, corner));
            var (center, reach) = ((low + high) / 2, Vector3.Distance(low, high) / 2);
            var clearance = Clearance * reach;

            var faces = new List<Plane>(corners.Length / 3);
            for (var i = 0; i + 2 < corners.Length; i += 3)
            {
                var normal = Vector3.Cross(corners[i + 1] - corners[i], corners[i + 2] - corners[i]);
                if (normal.LengthSquared() > 0)
                    faces.Add(Plane.CreateFromVertices(corners[i], corners[i + 1], corners[i + 2]));
            }

            return faces.Count >= 4 ? new Solid([.. faces], center, reach, clearance) : null;
        }

        public bool Holds(Vector3 point)
        {
            if (Vector3.DistanceSquared(point, center) >= reach * reach)
                return false;
            foreach (var face in faces)
            {
                if (Plane.DotCoordinate(face, point) > -clearance)
                    return false;
            }

            return true;
        }
    }
}
