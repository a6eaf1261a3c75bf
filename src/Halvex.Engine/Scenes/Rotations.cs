/*
 * Converts through yaw, pitch and roll in radians, with X as pitch, Y as yaw and Z as roll.
 */
namespace Halvex.Engine;

/// <summary>Turns between rotations and degrees of pitch (down), yaw (right) and roll.</summary>
public static class Rotations
{
    public static Quaternion FromEuler(Vector3 degrees)
    {
        var radians = Vector3.DegreesToRadians(degrees);
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    public static Vector3 ToEuler(Quaternion rotation)
    {
        var matrix = Matrix4x4.CreateFromQuaternion(rotation);
        // Rounding can push the sine just past 1, where Asin gives NaN. A pitch of 100 comes back
        // as 80, with yaw and roll turned.
        var pitch = MathF.Asin(Math.Clamp(-matrix.M32, -1, 1));
        // Near straight up or down, yaw and roll share an axis, so yaw takes the whole turn.
        var isVertical = MathF.Abs(matrix.M32) > 0.999999f;
        return Vector3.RadiansToDegrees(isVertical
            ? new Vector3(pitch, MathF.Atan2(-matrix.M13, matrix.M11), 0)
            : new Vector3(pitch, MathF.Atan2(matrix.M31, matrix.M33), MathF.Atan2(matrix.M12, matrix.M22)));
    }

    /// <summary>The upright rotation that faces along a direction.</summary>
    public static Quaternion LookAlong(Vector3 direction) => Quaternion.CreateFromYawPitchRoll(
        MathF.Atan2(direction.X, direction.Z), MathF.Atan2(-direction.Y, float.Hypot(direction.X, direction.Z)), 0);
}
