namespace Halvex.Desktop;

/// <summary>A round shape to trace, with how far it is from the eye, by which the traced shapes are drawn from far to near.</summary>
internal readonly record struct TracedInstance(MeshInstance Instance, float DistanceSquared)
{
    public static TracedInstance Of(Mesh mesh, MeshCapsule shape, MeshInstance instance, Vector3 eye)
    {
        // The mesh's vertex colour tints its light, and a round mesh has one colour all over; the rectangle has none of its own.
        var tint = mesh.Vertices.IsEmpty ? Vector4.One : mesh.Vertices[0].Color.ToVector();
        var traced = instance with { BaseColor = instance.BaseColor * tint, Shape = new Vector4(shape.HalfCore, shape.Radius, 0, 0) };
        return new TracedInstance(traced, Vector3.DistanceSquared(instance.LocalToWorld.Translation, eye));
    }
}
