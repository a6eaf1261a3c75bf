namespace Halvex.Engine;

/// <summary>Draws a mesh at its object.</summary>
public sealed class MeshRenderer : ListedComponent<MeshRenderer>
{
    private Material? _instance;

    public required Mesh Mesh { get; init; }

    public Material? SharedMaterial { get; init; }

    public RenderLayer Layer { get; init; }

    /// <summary>Values that win over the material's, for this renderer alone.</summary>
    public PropertyBlock Overrides { get; } = new();

    /// <summary>The material that is drawn: the renderer's own instance once it has one.</summary>
    public Material? Material => _instance ?? SharedMaterial;

    /// <summary>The renderer's own copy of its material, which goes with it.</summary>
    public Material? GetMaterialInstance() => _instance ??= SharedMaterial?.Copy();

    protected override void OnReuse() => Overrides.Clear();

    /// <summary>The value that is drawn: the override, else the material's, else the fallback.</summary>
    public Vector4 Resolve(int id, Vector4 fallback = default) =>
        Overrides.TryGetVector(id, out var value) || (Material?.TryGetVector(id, out value) ?? false) ? value : fallback;
}
