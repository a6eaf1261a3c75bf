namespace Halvex.Engine;

/// <summary>How an instance of a reusing template stood when it was built, so that it can be put back so when it is reused.</summary>
internal sealed class BuiltState
{
    private readonly SceneObject[] _nodes;
    private readonly SceneObject?[] _parents;
    private readonly Pose[] _poses;
    private readonly Component[] _components;
    private readonly bool[] _enabled;

    /// <summary>Taken once the instance is created; the root's place is given as the builder left it, before it was placed.</summary>
    public BuiltState(Template template, SceneObject root, (Vector3 Position, Quaternion Rotation) rootPlace)
    {
        Template = template;
        List<SceneObject> nodes = [];
        root.CollectTree(nodes);
        _nodes = [.. nodes];
        _parents = Array.ConvertAll(_nodes, node => node.Parent);
        _poses = Array.ConvertAll(_nodes, Pose.Of);
        _poses[0] = _poses[0] with { Position = rootPlace.Position, Rotation = rootPlace.Rotation };
        List<Component> components = [];
        foreach (var node in _nodes)
            components.AddRange(node.Components);
        _components = [.. components];
        _enabled = Array.ConvertAll(_components, component => component.Enabled);
    }

    public Template Template { get; }

    /// <summary>Whether every object that was built is still there, under its own parent. One that lost a part is not reused.</summary>
    public bool IsWhole
    {
        get
        {
            for (var i = 1; i < _nodes.Length; i++)
            {
                if (_nodes[i].IsDestroyed || _nodes[i].Parent != _parents[i])
                    return false;
            }

            return true;
        }
    }

    /// <summary>Puts the built poses, switches and enabled flags back, without a callback: the instance is out of the scene.</summary>
    public void Restore()
    {
        for (var i = 0; i < _nodes.Length; i++)
            _poses[i].ApplyTo(_nodes[i]);
        for (var i = 0; i < _components.Length; i++)
            _components[i].Enabled = _enabled[i];
    }

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale, bool IsActive)
    {
        public static Pose Of(SceneObject node) =>
            new(node.Transform.LocalPosition, node.Transform.LocalRotation, node.Transform.LocalScale, node.ActiveSelf);

        public void ApplyTo(SceneObject node)
        {
            node.Transform.LocalPosition = Position;
            node.Transform.LocalRotation = Rotation;
            node.Transform.LocalScale = Scale;
            node.ActiveSelf = IsActive;
        }
    }
}
