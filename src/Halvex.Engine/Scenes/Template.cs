namespace Halvex.Engine;

/// <summary>A recipe for an object tree. Its components are created once the instance is whole and in place.</summary>
public sealed class Template(Func<SceneObject> build)
{
    /// <summary>Makes an instance that keeps the template's own local pose.</summary>
    public SceneObject Instantiate(SceneObject? parent = null) => Make(instance => instance.SetParent(parent));

    /// <summary>Makes a root instance at a world position, unrotated.</summary>
    public SceneObject Instantiate(Vector3 position) => Make(instance =>
    {
        instance.Transform.LocalPosition = position;
        instance.Transform.LocalRotation = Quaternion.Identity;
    });

    private SceneObject Make(Action<SceneObject> place)
    {
        SceneObject instance = null!;
        Stage.Build(() => place(instance = build()));
        return instance;
    }
}
