namespace Halvex.Engine;

/// <summary>A shift, and a turn in degrees, away from a part's rest pose.</summary>
public readonly record struct PoseOffset(Vector3 Position, Vector3 EulerAngles = default)
{
    public static PoseOffset operator +(PoseOffset a, PoseOffset b) => new(a.Position + b.Position, a.EulerAngles + b.EulerAngles);

    public static PoseOffset operator *(PoseOffset pose, float weight) => new(pose.Position * weight, pose.EulerAngles * weight);
}
