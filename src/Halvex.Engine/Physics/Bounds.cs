namespace Halvex.Engine;

/// <summary>An axis-aligned box in the world.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size / 2;
}
