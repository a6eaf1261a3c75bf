namespace Halvex.Engine;

/// <summary>The tints with which a control shows its state.</summary>
public sealed record TintColors
{
    public Color Normal { get; init; } = Color.White;

    public Color Highlighted { get; init; } = new(0.92f, 0.92f, 0.92f);

    public Color Pressed { get; init; } = new(0.78f, 0.78f, 0.78f);

    public Color Disabled { get; init; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public float FadeSeconds { get; init; } = 0.08f;
}
