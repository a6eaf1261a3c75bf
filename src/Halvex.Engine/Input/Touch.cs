namespace Halvex.Engine;

/// <summary>A finger on the screen in this frame. The finger index is the lowest that was free when it came down.</summary>
public readonly record struct Touch(int TouchId, int FingerIndex, TouchPhase Phase, Vector2 Position, Vector2 Delta);

/// <summary>What a touch did in this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
