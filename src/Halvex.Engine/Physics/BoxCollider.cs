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

    // The face is the one that the point lies furthest out towards, measured in halves of the box.
    internal override Vector3 NormalAt(Vector3 point)
    {
        var toLocal = Transform.WorldToLocal;
        var reach = Vector3.Transform(point, toLocal) / (Size / 2);
        var across = Vector3.Abs(reach);
        var face = across.X >= across.Y && across.X >= across.Z ? Vector3.UnitX : across.Y >= across.Z ? Vector3.UnitY : Vector3.UnitZ;
        var outward = face * new Vector3(MathF.Sign(Vector3.Dot(reach, face)));
        // A normal goes into the world by the transpose of the inverse, so that it stays square to a stretched face.
        return Vector3.Normalize(Vector3.TransformNormal(outward, Matrix4x4.Transpose(toLocal)));
    }
}
