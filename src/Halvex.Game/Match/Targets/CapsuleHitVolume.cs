namespace Halvex;

/// <summary>Keeps a column of sphere colliders inside an upright capsule of half height 1 while its object is squashed.</summary>
public sealed class CapsuleHitVolume : Component
{
    /// <summary>The capsule's radius, which is also that of the spheres.</summary>
    public required float Radius { get; init; }

    private readonly Transform[] _spheres = [];
    private float _fittedSquash = float.NaN;

    /// <summary>Children of the capsule's object, from the bottom up; two at least.</summary>
    public required IReadOnlyList<Transform> Spheres { get => _spheres; init => _spheres = [.. value]; }

    protected override void OnCreate() => Fit();

    protected override void OnLateUpdate() => Fit();

    private void Fit()
    {
        // Squashing flattens the capsule's ends but not the spheres, which sink in until they show the same area as those ends.
        var squash = Transform.LocalScale.Y / Transform.LocalScale.X;
        // Most frames the figure runs upright, and the spheres are where they were.
        if (squash == _fittedSquash)
            return;
        _fittedSquash = squash;
        var reach = 1 - Radius - MathF.PI / 4 * Radius * (1 / squash - 1);
        for (var i = 0; i < _spheres.Length; i++)
            _spheres[i].LocalPosition = Vector3.UnitY * float.Lerp(-reach, reach, i / (_spheres.Length - 1f));
    }
}
