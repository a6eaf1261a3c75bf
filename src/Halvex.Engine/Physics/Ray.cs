namespace Halvex.Engine;

/// <summary>A half line; its direction has length 1.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 At(float distance) => Origin + Direction * distance;

    /// <summary>Finds the nearest enabled collider along the ray. One that contains the origin is not hit.</summary>
    public bool Cast(out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        Collider? nearest = null;
        foreach (var collider in Collider.All)
        {
            if (collider.DistanceAlong(this) is { } distance && distance <= maxDistance)
                (nearest, maxDistance) = (collider, distance);
        }

        hit = nearest is null ? default : new RayHit(nearest, At(maxDistance), maxDistance, nearest.NormalAt(At(maxDistance)));
        return nearest is not null;
    }
}
