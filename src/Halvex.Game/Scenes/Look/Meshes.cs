namespace Halvex;

/// <summary>The plain shapes that scenes share, each one unit across and centred on its object.</summary>
public static class Meshes
{
    public static Mesh Sphere { get; } = Round(sides => new MeshBuilder().Sphere(Vector3.Zero, 0.5f, sides), radius: 0.5f, sides: 32);

    /// <summary>Faces -z.</summary>
    public static Mesh Quad { get; } = new MeshBuilder().Quad().Build();

    /// <summary>
    /// A round shape with as many sides as given, and with four fewer at a time as stand-ins, down to eight. A side of a circle strays from it by
    /// r (1 - cos(π / sides)), and a face of a ring of them by up to twice that.
    /// </summary>
    public static Mesh Round(Func<int, MeshBuilder> build, float radius, int sides)
    {
        List<SimplerMesh> simpler = [];
        for (var coarse = 8; coarse < sides; coarse += 4)
            simpler.Add(new SimplerMesh(build(coarse).Build(), 2 * radius * (1 - MathF.Cos(MathF.PI / coarse))));
        var finest = build(sides).Build();
        return new Mesh(finest.Vertices.ToArray(), finest.Indices.ToArray()) { Simpler = simpler };
    }

    /// <summary>A child object that draws a mesh.</summary>
    public static SceneObject Model(this SceneObject parent, string name, Mesh mesh, Material material, RenderLayer layer = RenderLayer.World) =>
        new SceneObject(name, parent).With(new MeshRenderer { Mesh = mesh, SharedMaterial = material, Layer = layer });

    /// <summary>Places an object in its parent, turned by degrees of pitch, yaw and roll.</summary>
    public static SceneObject Posed(this SceneObject node, Vector3 position, Vector3 eulerAngles = default)
    {
        (node.Transform.LocalPosition, node.Transform.LocalEulerAngles) = (position, eulerAngles);
        return node;
    }
}
