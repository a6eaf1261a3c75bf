namespace Halvex.Engine;

/// <summary>A light: ambient, along its object's forward axis, or from its position out to <see cref="Range"/>.</summary>
public sealed class Light : ListedComponent<Light>
{
    public LightKind Kind { get; init; }

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1;

    public float Range { get; set; } = 10;
}

/// <summary>How a light spreads.</summary>
public enum LightKind
{
    Point,
    Directional,
    Ambient,
}
