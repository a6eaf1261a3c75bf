/*
 * Builds each basic shape and compares the volume enclosed by its triangles with the one geometry
 * gives, which tests closure and winding at once.
 */
namespace Halvex.Tests;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Sizes are chosen for volumes easy to work out. The cylinder's axis is 5 long (3, 4, 5), the
    /// L has an area of 3 + 2 and a width of 2, and the slab is a middle of 16 × 2 plus two bevels
    /// of (16 + 4 + 8) / 3.
    /// </summary>
    private static readonly Dictionary<string, Action<MeshBuilder>> _shapes = new()
    {
        ["box"] = mesh => mesh.Box(new(5, 6, 7), new(1, 2, 3)),
        ["sphere"] = mesh => mesh.Sphere(new(1, 2, 3), 1, sides: 64),
        ["capsule"] = mesh => mesh.Capsule(new(1, 1, 1), new(1, -1, 1), 1, sides: 64),
        ["cylinder"] = mesh => mesh.Cylinder(new(3, 0, 0), new(0, 4, 0), 1, sides: 64),
        ["clockwise L"] = mesh => mesh.Profile(2, 0, (0, 0), (0, 3), (1, 3), (1, 1), (3, 1), (3, 0)),
        ["bevelled slab"] = mesh => mesh.Profile(4, 1, (0, 0), (4, 0), (4, 4), (0, 4)),
        ["mirrored"] = mesh => mesh.OnBothSides(side => side.Placed(new(4, 0, 0), new(10, 20, 30), turned => turned.Box(default, Vector3.One))),
    };

    // A hole, an overlap or a face that looks inward all change the volume that the triangles enclose.
    [Theory]
    [InlineData("box", 6)]
    [InlineData("sphere", 4 * Math.PI / 3)]
    [InlineData("capsule", 10 * Math.PI / 3)]
    [InlineData("cylinder", 5 * Math.PI)]
    [InlineData("clockwise L", 10)]
    [InlineData("bevelled slab", 32 + 2 * 28 / 3.0)]
    [InlineData("mirrored", 2)]
    public void A_shape_is_closed_and_faces_outward(string shape, double volume)
    {
        var builder = new MeshBuilder();
        _shapes[shape](builder);
        var mesh = builder.Build();

        // The shift moves faces off planes through the origin, such as those at the L's zero
        // corner. There they would add nothing to the sum, and a missing one would go unnoticed.
        var triangles = mesh.Indices.ToArray().Select(index => mesh.Vertices[index].Position + Vector3.One).Chunk(3);
        // Each triangle adds the signed volume of the tetrahedron it forms with the origin. The 1%
        // allows for round shapes made of flat sides.
        Assert.Equal(volume, triangles.Sum(corners => Vector3.Dot(corners[0], Vector3.Cross(corners[1], corners[2])) / 6), volume * 0.01);
    }
}
