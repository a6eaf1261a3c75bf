namespace Halvex.Engine;

/// <summary>A box in its object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; init; } = Vector3.One;

    internal override float? DistanceAlong(Ray ray)
    {
        var toLocal = Transform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var toLow = (-Size / 2 - origin) / direction;
        var toHigh = (Size / 2 - origin) / direction;
        var enters = Vector3.Min(toLow, toHigh);
        var leaves = Vector3.Max(toLow, toHigh);
        var enter = MathF.Max(enters.X, MathF.Max(enters.Y, enters.Z));
        var leave = MathF.Min(leaves.X, MathF.Min(leaves.Y, leaves.Z));
        return enter >= 0 && enter <= leave ? enter : null;
    }
}
