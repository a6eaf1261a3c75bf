/*
 * Meets a ray with a sphere by projecting the centre onto the ray and stepping back half a chord,
 * which holds only while the ray's direction has length 1.
 */
namespace Halvex.Engine;

/// <summary>A sphere that grows with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; init; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var scale = Vector3.Abs(Transform.WorldScale);
            return Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }

    internal override float? DistanceAlong(Ray ray)
    {
        var toCenter = Transform.Position - ray.Origin;
        var closest = Vector3.Dot(toCenter, ray.Direction);
        var radius = WorldRadius;
        var halfChordSquared = radius * radius - (toCenter - ray.Direction * closest).LengthSquared();
        if (halfChordSquared < 0)
            return null;
        // Negative when the sphere lies behind the origin or contains it, so both miss. A centre 5
        // ahead on the ray with radius 1 gives 5 - 1 = 4.
        var distance = closest - MathF.Sqrt(halfChordSquared);
        return distance >= 0 ? distance : null;
    }

    internal override Vector3 NormalAt(Vector3 point) => Vector3.Normalize(point - Transform.Position);
}
