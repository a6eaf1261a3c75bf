/*
 * Shapes a gloved hand and forearm out of capsules and lathed bands on a MeshBuilder. Hand joins
 * the wrist to the thumb and fingers, then calls Padding and Forearm; TriggerHand supplies fixed
 * joints for a grip and leaves the elbow to the caller. Paint holds until the next Paint, so the
 * order of the calls decides the colours, and a finished hand leaves the sleeve's paint behind.
 */
namespace Halvex;

/// <summary>Gloved hands with their forearms, in millimetres.</summary>
internal static class Hands
{
    private const int Sides = 8;
    private const int FingerSides = 6;
    private const float FingerRadius = 10.5f;

    /// <summary>The right hand, around a grip that hangs from the origin.</summary>
    public static MeshBuilder TriggerHand(this MeshBuilder mesh, Vector3 elbow) => mesh
        .Hand(
            wrist: new(20, -52, -60),
            elbow,
            thumb: [new(2, -14, -36), new(-20, -6, -18), new(-24, 0, 18)],
            [new(28, -8, 14), new(22, 2, 48), new(2, 0, 60)],
            [new(28, -32, 16), new(16, -34, 40), new(-10, -35, 40), new(-23, -36, 20)],
            [new(28, -53, 14), new(15, -55, 39), new(-10, -56, 39), new(-23, -57, 20)],
            [new(26, -72, 10), new(14, -75, 37), new(-8, -76, 37), new(-21, -76, 22)])
        .Paint(WeaponPaints.Glove).Capsule(new(4, -22, -34), new(4, -68, -34), 18, Sides);

    /// <summary>A hand from its joints; the thumb starts at its ball, and each finger at its knuckle.</summary>
    public static MeshBuilder Hand(this MeshBuilder mesh, Vector3 wrist, Vector3 elbow, Vector3[] thumb, params Vector3[][] fingers)
    {
        // The thumb needs two joints or more and there must be a finger, or Padding's indexing
        // throws. Fingers go from index to little, as Padding spans the first and the last.
        mesh.Paint(WeaponPaints.Glove).Capsule(wrist, thumb[0], 23, 18, Sides).Digit(thumb, 15, Sides);
        foreach (var finger in fingers)
            mesh.Capsule(wrist, finger[0], 23, FingerRadius + 2, Sides).Digit(finger, FingerRadius + 1, FingerSides);
        return mesh.Padding(wrist, thumb, fingers).Forearm(wrist, elbow);
    }

    private static void Digit(this MeshBuilder mesh, Vector3[] joints, float rootRadius, int sides)
    {
        for (var i = 1; i < joints.Length; i++)
            mesh.Capsule(joints[i - 1], joints[i], RadiusAt(i - 1), RadiusAt(i), sides);

        // The float divisor avoids integer division. A finger of four joints narrows from 11.5
        // through 10.8 and 10.2 to 9.5.
        float RadiusAt(int joint) => float.Lerp(rootRadius, FingerRadius - 1, joint / (joints.Length - 1f));
    }

    private static MeshBuilder Padding(this MeshBuilder mesh, Vector3 wrist, Vector3[] thumb, Vector3[][] fingers)
    {
        var (index, little) = (fingers[0][0], fingers[^1][0]);
        // Fills the back of the hand between the bones. The pads after it are thicker than what
        // they cover, 15.5 over knuckles of 12.5, and so stand out.
        return mesh.Capsule(Vector3.Lerp(wrist, index, 0.6f), Vector3.Lerp(wrist, little, 0.6f), 17, Sides)
            .Paint(WeaponPaints.GlovePad).Capsule(index, little, FingerRadius + 5, Sides)
            .Capsule(Vector3.Lerp(thumb[^2], thumb[^1], 0.55f), thumb[^1], 11.5f, FingerRadius, Sides);
    }

    /// <summary>
    /// The first number of a pair is the fraction of the way to the elbow. Each band starts a
    /// little before the previous one ends, which leaves no gap, and the last pair closes the
    /// sleeve.
    /// </summary>
    private static MeshBuilder Forearm(this MeshBuilder mesh, Vector3 wrist, Vector3 elbow) => mesh
        .Paint(WeaponPaints.Glove).Lathe(wrist, elbow, Sides, (0, 23), (0.05f, 24))
        .Paint(WeaponPaints.GlovePad).Lathe(wrist, elbow, Sides, (0.04f, 23), (0.045f, 27), (0.11f, 28))
        .Paint(WeaponPaints.Cuff).Lathe(wrist, elbow, Sides, (0.1f, 26), (0.11f, 33), (0.19f, 35))
        .Paint(WeaponPaints.Sleeve).Lathe(wrist, elbow, Sides, (0.18f, 33), (0.22f, 37), (0.6f, 43), (1, 46), (1, 0));
}
