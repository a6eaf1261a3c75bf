using System.Diagnostics.CodeAnalysis;

/// <summary>Lets touches pass through the transparent parts of the image on its object.</summary>
[SuppressMessage("Design", "CA1050", Justification = "A general control that knows nothing of the game.")]
public sealed class NormalButton : Component
{
    public float AlphaHitTestMinimumThreshold { get; init; } = 0.1f;

    protected override void OnCreate() => Owner.Require<Image>().AlphaHitThreshold = AlphaHitTestMinimumThreshold;
}
