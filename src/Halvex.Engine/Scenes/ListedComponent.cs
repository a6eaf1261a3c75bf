using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Halvex.Engine;

/// <summary>A component that the renderer, the rays or the input find through a list of the enabled ones.</summary>
public abstract class ListedComponent<T> : Component
    where T : ListedComponent<T>
{
    private static readonly List<T> _enabled = [];

    /// <summary>The enabled components of this kind, oldest first.</summary>
    [SuppressMessage("Design", "CA1000", Justification = "Always reached through the derived type, as in Light.All.")]
    public static ReadOnlySpan<T> All => CollectionsMarshal.AsSpan(_enabled);

    protected override void OnEnable() => _enabled.Add((T)this);

    protected override void OnDisable() => _enabled.Remove((T)this);
}
