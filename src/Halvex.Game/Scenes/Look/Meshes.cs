namespace Halvex;

/// <summary>The plain shapes that scenes share, each one unit across and centred on its object.</summary>
public static class Meshes
{
    public static Mesh Sphere { get; } = new MeshBuilder().Sphere(Vector3.Zero, 0.5f, sides: 32).Build();

    /// <summary>Faces -z.</summary>
    public static Mesh Quad { get; } = new MeshBuilder().Quad().Build();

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
