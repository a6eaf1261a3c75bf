namespace Halvex.Desktop;

/// <summary>Where a round shape to trace lies in the frame's list, with how far it is from the eye, by which they are drawn far to near.</summary>
internal readonly record struct TracedInstance(float DistanceSquared, int Index)
{
    /// <summary>What the round shader reads of a renderer: its mesh's shape, and its mesh's colour in its own.</summary>
    public static MeshInstance Of(Mesh mesh, MeshCapsule shape, in MeshInstance instance)
    {
        // The mesh's vertex colour tints its light, and a round mesh has one colour all over; the rectangle has no colour of its own.
        var tint = mesh.Vertices.IsEmpty ? Vector4.One : mesh.Vertices[0].Color.ToVector();
        return instance with { BaseColor = instance.BaseColor * tint, Shape = new Vector4(shape.HalfCore, shape.Radius, 0, 0) };
    }
}
