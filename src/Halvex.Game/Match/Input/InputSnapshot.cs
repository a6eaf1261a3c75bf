namespace Halvex;

/// <summary>What the player did since the previous snapshot: look in screen units, gyroscope look in degrees, and fire.</summary>
public readonly record struct InputSnapshot(int FrameId, float Time, Vector2 LookDelta, Vector2 GyroLookDelta, bool FirePressed, bool FireHeld);
