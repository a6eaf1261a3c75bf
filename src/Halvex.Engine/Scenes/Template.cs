namespace Halvex.Engine;

/// <summary>A recipe for an object tree. Its components are created once the instance is whole and in place.</summary>
public sealed class Template(Func<SceneObject> build)
{
    /// <summary>
    /// Puts a destroyed instance aside, out of the scene, and gives it back as it was built in place of a new one, until the scene
    /// changes. Its components are not destroyed: each is disabled, told to forget its life through OnReuse, and enabled again.
    /// One more is built with the first and put aside at once, as the next is often wanted while the last is still going.
    /// </summary>
    public bool ReusesInstances { get; init; }

    /// <summary>Makes an instance that keeps the template's own local pose.</summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        if (TakeKept() is not { } instance)
            return Make(parent, position: null);
        instance.SetParent(parent);
        return instance;
    }

    /// <summary>Makes a root instance at a world position, unrotated.</summary>
    public SceneObject Instantiate(Vector3 position)
    {
        if (TakeKept() is not { } instance)
            return Make(parent: null, position);
        instance.Transform.LocalPosition = position;
        instance.Transform.LocalRotation = Quaternion.Identity;
        instance.SetParent(null);
        return instance;
    }

    private SceneObject Make(SceneObject? parent, Vector3? position)
    {
        var instance = Build(parent, position);
        if (ReusesInstances && !Stage.HasKept(this))
            // Torn down at once: it joined each list of components last, so a pass that is under way walks on as before.
            SceneObject.DestroyNow([Build(parent: null, Vector3.Zero)]);
        return instance;
    }

    private SceneObject Build(SceneObject? parent, Vector3? position)
    {
        SceneObject instance = null!;
        (Vector3, Quaternion) builtPlace = default;
        Stage.Build(() =>
        {
            instance = build();
            builtPlace = (instance.Transform.LocalPosition, instance.Transform.LocalRotation);
            if (position is { } point)
            {
                instance.Transform.LocalPosition = point;
                instance.Transform.LocalRotation = Quaternion.Identity;
            }
            else
            {
                instance.SetParent(parent);
            }
        });
        // Once created, as the components' first callbacks left it.
        if (ReusesInstances)
            instance.Built = new BuiltState(this, instance, builtPlace);
        return instance;
    }

    private SceneObject? TakeKept()
    {
        if (!ReusesInstances || Stage.TakeKept(this) is not { } instance)
            return null;
        instance.Built!.Restore();
        instance.Revive();
        return instance;
    }
}
