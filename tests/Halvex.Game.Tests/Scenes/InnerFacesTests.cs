/*
 * Checks that a mesh builder leaves out faces hidden inside other shapes without changing what can
 * be seen. Build runs shapes through one builder, where they can hide each other's faces; building
 * them one at a time gives the complete set to compare with. Simple overlaps are judged by the
 * number of indices left, and a finger around a grip by casting rays at both versions and
 * comparing the first visible hit.
 */
namespace Halvex.Tests;

public sealed class InnerFacesTests
{
    // The index finger of the right hand around the pistol's grip, as the hands are built: its knuckles overlap, and it runs into the grip.
    private static readonly Action<MeshBuilder>[] _fingerOnGrip =
    [
        mesh => mesh.Box(new(0, -44, 0), new(30, 100, 54), 7),
        mesh => mesh.Capsule(new(20, -52, -60), new(28, -32, 16), 23, 12.5f, 8),
        mesh => mesh.Capsule(new(28, -32, 16), new(16, -34, 40), 11.5f, 10.8f, 6),
        mesh => mesh.Capsule(new(16, -34, 40), new(-10, -35, 40), 10.8f, 10.2f, 6),
        mesh => mesh.Capsule(new(-10, -35, 40), new(-23, -36, 20), 10.2f, 9.5f, 6),
        mesh => mesh.Sphere(new(0, -60, 0), 10, sides: 12),
        mesh => mesh.Cylinder(new(0, -22, 60), new(0, -22, 184), 7.5f, 10),
    ];

    /// <summary>
    /// The numbers are the positions of the shapes that must remain. A sphere inside a box goes;
    /// two equal spheres both stay, as neither is wholly inside the other; and a tube without ends
    /// is not closed, so the box in it stays.
    /// </summary>
    public static TheoryData<string, Action<MeshBuilder>[], int[]> Overlaps => new()
    {
        { "a sphere inside a box", [mesh => mesh.Box(default, new(4, 4, 4)), mesh => mesh.Sphere(default, 1, sides: 12)], [0] },
        { "two spheres in one place", [mesh => mesh.Sphere(default, 1, sides: 12), mesh => mesh.Sphere(default, 1, sides: 12)], [0, 1] },
        { "a box inside an open tube", [mesh => mesh.Lathe(new(0, -3, 0), new(0, 3, 0), 12, (0, 2), (1, 2)), mesh => mesh.Box(default, Vector3.One)], [0, 1] },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void Only_a_shape_wholly_inside_a_closed_one_is_left_out(string overlap, Action<MeshBuilder>[] shapes, int[] shown)
    {
        var mesh = Build(shapes);

        // Each remaining shape is built alone and its indices counted, so the sum matches only if
        // those shapes kept their faces and the others lost theirs.
        Assert.True(shown.Sum(shape => Build(shapes[shape]).Indices.Length) == mesh.Indices.Length, overlap);
    }

    [Fact]
    public void A_finger_around_a_grip_loses_the_faces_inside_and_looks_the_same_from_every_side()
    {
        var whole = _fingerOnGrip.SelectMany(shape => Triangles(Build(shape))).ToArray();
        var built = Triangles(Build(_fingerOnGrip)).ToArray();
        // The upper bound shows that at least a tenth of the triangles went, and the lower one
        // that no more than half did.
        Assert.InRange(built.Length, whole.Length / 2, whole.Length * 9 / 10);

        // From all round, towards every part of it: a face left out that could be seen lets a ray through to one further away.
        var random = new Random(7);
        // The fixed seed repeats the same rays on each run, so a failure can be reproduced. Eyes
        // lie 400 units from the origin, and targets fill x from -40 to 40, y from -100 to 20 and
        // z from -70 to 190.
        for (var ray = 0; ray < 4000; ray++)
        {
            var eye = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)) * 400;
            var target = new Vector3(random.NextSingle() * 80 - 40, random.NextSingle() * 120 - 100, random.NextSingle() * 260 - 70);
            var along = Vector3.Normalize(target - eye);
            var (seen, drawn) = (NearestHit(whole, eye, along), NearestHit(built, eye, along));
            // The plain equality is needed for rays that miss both versions: infinity minus
            // infinity is NaN, which no comparison with 0.01 accepts.
            Assert.True(seen == drawn || Math.Abs(seen - drawn) < 0.01, $"From {eye} towards {target}: {seen} in the whole, {drawn} as built");
        }
    }

    private static Mesh Build(params Action<MeshBuilder>[] shapes)
    {
        var builder = new MeshBuilder();
        foreach (var shape in shapes)
            shape(builder);
        return builder.Build();
    }

    private static IEnumerable<Vector3[]> Triangles(Mesh mesh) => mesh.Indices.ToArray().Select(index => mesh.Vertices[index].Position).Chunk(3);

    // How far the ray goes to the first face that looks towards it, as a renderer that culls back faces draws it.
    private static double NearestHit(Vector3[][] triangles, Vector3 from, Vector3 along)
    {
        var nearest = double.PositiveInfinity;
        foreach (var corners in triangles)
        {
            var (ab, ac) = (corners[1] - corners[0], corners[2] - corners[0]);
            // Skips faces turned away or seen edge-on, and triangles without area. What passes has
            // a determinant above zero, so the divisions below cannot divide by zero.
            if (Vector3.Dot(Vector3.Cross(ab, ac), along) >= 0)
                continue;
            var across = Vector3.Cross(along, ac);
            var determinant = Vector3.Dot(ab, across);
            var offset = from - corners[0];
            // This is the Möller–Trumbore test: u and v are the weights of the second and third
            // corners, and the point lies in the triangle when neither is negative and their sum
            // is at most 1. As the direction has length 1, the distance is in the units of the
            // mesh.
            var (u, side) = (Vector3.Dot(offset, across) / determinant, Vector3.Cross(offset, ab));
            var v = Vector3.Dot(along, side) / determinant;
            var distance = Vector3.Dot(ac, side) / determinant;
            // A distance of zero or less is a face at or behind the eye. If no face passes, the
            // result stays infinite.
            if (u >= 0 && v >= 0 && u + v <= 1 && distance > 0)
                nearest = Math.Min(nearest, distance);
        }

        return nearest;
    }
}
