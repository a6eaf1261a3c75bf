namespace Halvex;

/// <summary>The plain shapes that scenes share, each one unit across and centred on its object.</summary>
public static class Meshes
{
    public static Mesh Sphere { get; } = Round(sides => new MeshBuilder().Sphere(Vector3.Zero, 0.5f, sides), new MeshCapsule(0, 0.5f), sides: 32);

    /// <summary>Faces -z.</summary>
    public static Mesh Quad { get; } = new MeshBuilder().Quad().Build();

    /// <summary>A capsule or sphere, as built with as many sides as given, that knows its exact shape.</summary>
    public static Mesh Round(Func<int, MeshBuilder> build, MeshCapsule shape, int sides)
    {
        var mesh = build(sides).Build();
        return new Mesh(mesh.Vertices.ToArray(), mesh.Indices.ToArray()) { Exact = shape };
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
