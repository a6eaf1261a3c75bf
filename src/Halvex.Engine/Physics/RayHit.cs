namespace Halvex.Engine;

/// <summary>Where a ray met a collider, and the way out of the surface there (of length 1).</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, float Distance, Vector3 Normal);
