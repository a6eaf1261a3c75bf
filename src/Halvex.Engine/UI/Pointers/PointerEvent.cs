namespace Halvex.Engine;

/// <summary>The mouse or one finger, at a pixel measured from the bottom left.</summary>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="PressPosition">Where it came down.</param>
/// <param name="TouchId">The touch's id, or null for the mouse.</param>
/// <param name="IsCanceled">The press was taken away instead of let go.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 PressPosition, int? TouchId, bool IsCanceled = false);
