namespace Halvex.Engine;

/// <summary>A shape around an object's position that rays can hit.</summary>
public abstract class Collider : ListedComponent<Collider>
{
    /// <summary>How far along the ray it enters the shape, or null if it does not.</summary>
    internal abstract float? DistanceAlong(Ray ray);
}
