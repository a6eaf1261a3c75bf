namespace Halvex;

/// <summary>The bar that floats over a target: a white fill on a dark plate, thick enough to read from across the room.</summary>
public static class HealthBarTemplate
{
    private const float UnitsPerMetre = 100;
    private const float Width = 120;
    private const float Height = 20;
    private const float Border = 4;

    public static Template Instance { get; } = new(Build);

    private static SceneObject Build()
    {
        var bar = new SceneObject("HealthBar").With(new UIRect { SizeDelta = new(Width, Height) }).With(new Canvas { IsInWorld = true });
        bar.Transform.LocalScale = new Vector3(1 / UnitsPerMetre);
        bar.Box("Plate", Theme.Navy.WithAlpha(0.8f), cornerRadius: Height / 2).Stretched();
        var fill = bar.Group("Fill").Stretched(Border, Border).Add(new Image { Color = Color.White, CornerRadius = Height / 2, Fill = ImageFill.FromLeft });
        return bar.With(new WorldHealthBar { Fill = fill });
    }
}
