namespace Halvex;

/// <summary>One weapon: how it fires, looks and sounds.</summary>
public sealed class WeaponProfile
{
    /// <summary>What the log calls this profile.</summary>
    public string Name { get; init; } = "";

    /// <summary>What a level's <c>weapon</c> key calls it.</summary>
    public string? WeaponId { get; init; }
    public FireMode FireMode { get; init; }
    public float FireCooldown { get; init; }
    public Template? WeaponPrefab { get; init; }

    /// <summary>The model's local Euler angles on the mount.</summary>
    public Vector3 MountRotation { get; init; } = new(0, 270, 270);

    /// <summary>The local position of the rig that carries the <see cref="WeaponSetup"/>.</summary>
    public Vector3 ViewOffset { get; init; } = new(0, -1.7f, 0);
    public AnimationController? ArmsAnimatorController { get; init; }
    public AudioClip? FireClip { get; init; }
    public float FireVolume { get; init; } = 1;

    /// <summary>A template with a <see cref="ParticleEffect"/> on its root; it is placed under the camera.</summary>
    public Template? MuzzleFlashPrefab { get; init; }
}
