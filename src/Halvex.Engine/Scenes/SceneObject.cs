using System.Runtime.InteropServices;

namespace Halvex.Engine;

/// <summary>A node of the scene tree: a transform, components and children.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];

    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Parent = parent;
        Transform = new Transform(this);
        Siblings.Add(this);
    }

    public string Name { get; set; }

    public SceneObject? Parent { get; private set; }

    public Transform Transform { get; }

    /// <summary>The object's rectangle, if it is part of the UI.</summary>
    public UIRect? Rect { get; private set; }

    public ReadOnlySpan<SceneObject> Children => CollectionsMarshal.AsSpan(_children);

    public ReadOnlySpan<Component> Components => CollectionsMarshal.AsSpan(_components);

    /// <summary>The object's own switch.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>Whether the object and all its ancestors are switched on.</summary>
    public bool IsActive => ActiveSelf && !IsDestroyed && (Parent?.IsActive ?? true);

    public bool IsDestroyed { get; private set; }

    /// <summary>Keeps a root object when another scene loads.</summary>
    public bool SurvivesSceneLoads { get; set; }

    private List<SceneObject> Siblings => Parent?._children ?? Stage.RootList;

    /// <summary>Adds a component. Inside a builder it is created when the builder ends, otherwise at once.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        component.Owner = this;
        _components.Add(component);
        Rect ??= component as UIRect;
        Stage.Refresh(this);
        return component;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
            return;
        ActiveSelf = active;
        Stage.Refresh(this);
    }

    /// <summary>Moves the object under another, keeping its local transform.</summary>
    public void SetParent(SceneObject? parent)
    {
        Siblings.Remove(this);
        Parent = parent;
        Siblings.Add(this);
        Stage.Refresh(this);
    }

    /// <summary>Later siblings are drawn over earlier ones.</summary>
    public void SetSiblingIndex(int index)
    {
        Siblings.Remove(this);
        Siblings.Insert(Math.Min(index, Siblings.Count), this);
    }

    /// <summary>Removes the object and all below it at the end of the frame.</summary>
    public void Destroy() => Stage.DestroyLater(this);

    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? Add(new T());

    public T? Get<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T found)
                return found;
        }

        return null;
    }

    /// <summary>The component on this object or its nearest ancestor.</summary>
    public T? GetInParents<T>()
        where T : class => Get<T>() ?? Parent?.GetInParents<T>();

    /// <summary>The components on this object and below it, in tree order.</summary>
    public IEnumerable<T> GetInChildren<T>(bool includeInactive = false)
        where T : class => Tree(includeInactive).SelectMany(node => node._components.OfType<T>());

    /// <summary>The direct child of that name.</summary>
    public SceneObject? FindChild(string name) => _children.Find(child => child.Name == name);

    /// <summary>This object and all below it, parents first.</summary>
    public IEnumerable<SceneObject> Tree(bool includeInactive = false) =>
        _children.Where(child => includeInactive || child.ActiveSelf).SelectMany(child => child.Tree(includeInactive)).Prepend(this);

    public bool IsInside(SceneObject other) => this == other || (Parent?.IsInside(other) ?? false);

    public override string ToString() => Name;

    // By index: a callback may add components and children.
    internal void RefreshTree()
    {
        for (var i = 0; i < _components.Count; i++)
            _components[i].Refresh();
        for (var i = 0; i < _children.Count; i++)
            _children[i].RefreshTree();
    }

    /// <summary>Disables every component of the objects first, so that each can still reach the others while it unsubscribes.</summary>
    internal static void DestroyNow(IEnumerable<SceneObject> objects)
    {
        var tops = objects.Where(top => !top.IsDestroyed).ToList();
        var doomed = tops.SelectMany(top => top.Tree(includeInactive: true)).Distinct().ToList();
        foreach (var top in tops)
        {
            top.ActiveSelf = false;
            top.RefreshTree();
        }

        foreach (var component in doomed.SelectMany(node => node._components).ToList())
            component.Destroy();
        foreach (var node in doomed)
            node.IsDestroyed = true;
        foreach (var top in tops)
            top.Siblings.Remove(top);
        Lifecycle.ForgetDestroyed();
    }
}
