namespace Halvex;

/// <summary>Keeps a column of sphere colliders inside an upright capsule of half height 1 while its object is squashed.</summary>
public sealed class CapsuleHitVolume : Component
{
    /// <summary>The capsule's radius, which is also that of the spheres.</summary>
    public required float Radius { get; init; }

    /// <summary>Children of the capsule's object, from the bottom up; two at least.</summary>
    public required IReadOnlyList<Transform> Spheres { get; init; }

    protected override void OnCreate() => Fit();

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        // Squashing flattens the capsule's ends but not the spheres, which sink in until they show the same area as those ends.
        var squash = Transform.LocalScale.Y / Transform.LocalScale.X;
        var reach = 1 - Radius - MathF.PI / 4 * Radius * (1 / squash - 1);
        for (var i = 0; i < Spheres.Count; i++)
            Spheres[i].LocalPosition = Vector3.UnitY * float.Lerp(-reach, reach, i / (Spheres.Count - 1f));
    }
}
