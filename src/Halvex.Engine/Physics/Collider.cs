namespace Halvex.Engine;

/// <summary>A shape around an object's position that rays can hit.</summary>
public abstract class Collider : ListedComponent<Collider>
{
    /// <summary>How far along the ray it enters the shape, or null if it does not.</summary>
    internal abstract float? DistanceAlong(Ray ray);

    /// <summary>The way out of the surface at a point on it, of length 1.</summary>
    internal abstract Vector3 NormalAt(Vector3 point);
}
