namespace Halvex.Engine;

/// <summary>Turns its rectangle clockwise, to show that something is under way.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; init; } = 360;

    protected override void OnUpdate() => Owner.Rect!.Angle = (Owner.Rect.Angle - DegreesPerSecond * Clock.DeltaTime) % 360;
}
