/*
 * Stores the lowest corner and the size; the half-open hit test gives a shared edge to one
 * neighbour.
 */
namespace Halvex.Engine;

/// <summary>An upright rectangle with y upward.</summary>
public readonly record struct Rect(Vector2 Min, Vector2 Size)
{
    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + Size / 2;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.X < Max.X && point.Y >= Min.Y && point.Y < Max.Y;
}
