namespace Halvex;

/// <summary>What the player did since the previous snapshot: look in screen units, gyroscope look in degrees, and fire.</summary>
/// <param name="MouseLookDelta">The mouse's share of the look, in the same units as <paramref name="LookDelta"/>, which does not hold it.</param>
public readonly record struct InputSnapshot(
    int FrameId, float Time, Vector2 LookDelta, Vector2 GyroLookDelta, bool FirePressed, bool FireHeld, Vector2 MouseLookDelta = default);
