namespace Halvex;

/// <summary>Moves its object a step towards the camera when it appears: a light that lies on a surface would not light it.</summary>
public sealed class TowardsViewer : Component
{
    public required float Distance { get; init; }

    protected override void OnCreate()
    {
        if (Camera.Main is { } camera)
            Transform.Position += Vector3.Normalize(camera.Transform.Position - Transform.Position) * Distance;
    }
}
