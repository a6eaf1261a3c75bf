namespace Halvex.Render;

/// <summary>Sets how often a texture repeats on one renderer, leaving the shared material as it is.</summary>
public sealed class MaterialTilingOverride : Component
{
    public MeshRenderer? TargetRenderer { get => field ?? Owner.Get<MeshRenderer>(); init; }
    public string TextureProperty { get; init; } = "_BaseMap";
    public Vector2 Tiling { get; init; } = Vector2.One;
    public Vector2 Offset { get; init; }

    protected override void OnEnable()
    {
        if (TargetRenderer.Exists() && TextureProperty.Length > 0)
            TargetRenderer.Overrides.SetVector(ShaderProperty.IdOf($"{TextureProperty}_ST"), new Vector4(Tiling, Offset.X, Offset.Y));
    }
}
