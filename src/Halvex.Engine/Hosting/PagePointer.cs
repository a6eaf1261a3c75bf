namespace Halvex.Engine;

/// <summary>Pointer input for a page, in pixels from the top left of its frame. A positive wheel turns away from the user.</summary>
public readonly record struct PagePointer(PagePointerAction Action, Vector2 Position, bool IsTouch, float Wheel = 0);

/// <summary>What a pointer did to a page.</summary>
public enum PagePointerAction
{
    Move,
    Down,
    Up,
    Cancel,
    Leave,
    Wheel,
}
