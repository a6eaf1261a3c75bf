using System.Runtime.InteropServices;

namespace Halvex.Engine;

/// <summary>A node of the scene tree: a transform, components and children.</summary>
public sealed class SceneObject
{
    private static readonly List<SceneObject> _tops = [];
    private static readonly List<SceneObject> _doomed = [];
    private static readonly List<Component> _doomedComponents = [];
    private static bool _isTearingDown;

    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private bool _isDoomed;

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
    public bool ActiveSelf { get; internal set; } = true;

    /// <summary>Whether the object and all its ancestors are switched on.</summary>
    public bool IsActive => ActiveSelf && !IsDestroyed && (Parent?.IsActive ?? true);

    public bool IsDestroyed { get; private set; }

    /// <summary>On the root of an instance of a template that reuses its instances: how it was built.</summary>
    internal BuiltState? Built { get; set; }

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

    /// <summary>Adds the components on this object and below it to a list, in tree order, and makes nothing else.</summary>
    public void GetInChildren<T>(List<T> found, bool includeInactive = false)
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                found.Add(match);
        }

        foreach (var child in _children)
        {
            if (includeInactive || child.ActiveSelf)
                child.GetInChildren(found, includeInactive);
        }
    }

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

    /// <summary>
    /// Disables every component of the objects first, so that each can still reach the others while it unsubscribes. An instance of a
    /// reusing template that is whole is put aside instead of destroyed, with all below it; an object below another of the batch goes
    /// with that one.
    /// </summary>
    internal static void DestroyNow(IReadOnlyList<SceneObject> objects)
    {
        // The lists are reused, as this runs at the end of any frame that destroyed something; a callback may start another teardown.
        var (tops, doomed, components) = _isTearingDown ? ([], [], []) : (_tops, _doomed, _doomedComponents);
        _isTearingDown = true;
        try
        {
            TearDown(objects, tops, doomed, components);
        }
        finally
        {
            tops.Clear();
            doomed.Clear();
            components.Clear();
            if (tops == _tops)
                _isTearingDown = false;
        }
    }

    /// <summary>Runs <see cref="OnDestroy"/> for the instances that a template kept, which no frame will bring back.</summary>
    internal static void DestroyKept(List<SceneObject> kept)
    {
        List<SceneObject> nodes = [];
        foreach (var root in kept)
        {
            root.Built = null;
            root.CollectTree(nodes);
        }

        foreach (var node in nodes)
        {
            foreach (var component in node._components.ToArray())
                component.Destroy();
        }
    }

    /// <summary>This object and all below it, parents first, active or not.</summary>
    internal void CollectTree(List<SceneObject> into)
    {
        into.Add(this);
        for (var i = 0; i < _children.Count; i++)
            _children[i].CollectTree(into);
    }

    /// <summary>Brings a kept instance back into being, still out of the scene: its components are told to forget their last life.</summary>
    internal void Revive()
    {
        SetDestroyed(false);
        ReuseComponents();
    }

    private static void TearDown(IReadOnlyList<SceneObject> objects, List<SceneObject> tops, List<SceneObject> doomed, List<Component> components)
    {
        // Only the outermost objects are torn down; the others go with them.
        for (var i = 0; i < objects.Count; i++)
            objects[i]._isDoomed = !objects[i].IsDestroyed;
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i]._isDoomed && !objects[i].HasDoomedAncestor && !tops.Contains(objects[i]))
                tops.Add(objects[i]);
        }

        for (var i = 0; i < objects.Count; i++)
            objects[i]._isDoomed = false;

        foreach (var top in tops)
        {
            top.ActiveSelf = false;
            top.RefreshTree();
        }

        foreach (var top in tops)
        {
            if (!top.IsKept)
                top.CollectTree(doomed);
        }

        foreach (var node in doomed)
            components.AddRange(node._components);
        foreach (var component in components)
            component.Destroy();
        foreach (var node in doomed)
            node.IsDestroyed = true;
        foreach (var top in tops)
        {
            top.Siblings.Remove(top);
            if (top.IsKept)
            {
                top.SetDestroyed(true);
                Stage.Keep(top);
            }
        }

        Lifecycle.ForgetDestroyed();
    }

    private bool HasDoomedAncestor => Parent is { } parent && (parent._isDoomed || parent.HasDoomedAncestor);

    /// <summary>The root of a reusing template's instance, with all that was built still in place.</summary>
    private bool IsKept => Built is { IsWhole: true };

    private void SetDestroyed(bool isDestroyed)
    {
        IsDestroyed = isDestroyed;
        for (var i = 0; i < _children.Count; i++)
            _children[i].SetDestroyed(isDestroyed);
    }

    private void ReuseComponents()
    {
        for (var i = 0; i < _components.Count; i++)
            _components[i].Reuse();
        for (var i = 0; i < _children.Count; i++)
            _children[i].ReuseComponents();
    }
}
