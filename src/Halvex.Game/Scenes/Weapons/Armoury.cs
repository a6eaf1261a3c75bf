/*
 * Defines the pistol and the rifle as shared profiles, built once when the class is first used.
 * One hip pose per weapon feeds both the mount and the motions, so that raising the weapon cancels
 * the mount exactly. The motions listen to two animator parameters: aiming holds the raise, and a
 * shot triggers the kick and, on the pistol, the slide.
 */
namespace Halvex;

/// <summary>The weapons that a level can name.</summary>
public static class Armoury
{
    /// <summary>
    /// The motions find their parameter by this text, so it must match what sets it.
    /// </summary>
    private const string AimParameter = "isAimed";
    private const string FireParameter = "fireTrigger";
    private const float RaiseSeconds = 0.14f;

    /// <summary>
    /// Static initialisers run from top to bottom, so the hip poses must stay above the profiles
    /// that read them.
    /// </summary>
    private static readonly PoseOffset _pistolAtHip = new(new(0.18f, -0.08f, 0.53f), new(-2, -9, 0));
    private static readonly PoseOffset _rifleAtHip = new(new(0.19f, -0.085f, 0.52f), new(-1, -5, 0));

    /// <summary>
    /// The slide's travel is in the model's millimetres, 28 back, and peaks 0.3 of the way through
    /// its 0.09 s, at 27 ms. It ends within the cooldown of 0.1 s, whereas the kick of 0.16 s can
    /// still be running at the next shot.
    /// </summary>
    public static WeaponProfile Pistol { get; } = new()
    {
        Name = "Pistol",
        WeaponId = "pistol",
        FireMode = FireMode.SemiAuto,
        FireCooldown = 0.1f,
        WeaponPrefab = WeaponRig.ModelTemplate("Pistol", PistolModel.Muzzle, PistolModel.Build),
        ViewOffset = _pistolAtHip.Position,
        MountRotation = _pistolAtHip.EulerAngles,
        ArmsAnimatorController = new(
        [
            RaiseToSights(_pistolAtHip, eyeRelief: 0.4f),
            Kick(_pistolAtHip, seconds: 0.16f, back: 0.025f, liftDegrees: 5),
            new TriggeredMotion(FireParameter, WeaponRig.Slide, 0.09f, new(new(0, 0, -28)), PeakAt: 0.3f),
        ]),
        FireClip = new ShotSound(Seconds: 0.2f, CrackHertz: 9000, ThumpHertz: 120).Synthesise(),
        MuzzleFlashPrefab = MuzzleFlash.Template(size: 0.06f),
    };

    /// <summary>
    /// The kick of 0.085 s fits into the cooldown of 0.09 s, so it is over before the next shot of
    /// a burst, at about 11 shots a second.
    /// </summary>
    public static WeaponProfile Rifle { get; } = new()
    {
        Name = "Rifle",
        WeaponId = "rifle",
        FireMode = FireMode.FullAuto,
        FireCooldown = 0.09f,
        WeaponPrefab = WeaponRig.ModelTemplate("Rifle", RifleModel.Muzzle, RifleModel.Build),
        ViewOffset = _rifleAtHip.Position,
        MountRotation = _rifleAtHip.EulerAngles,
        ArmsAnimatorController = new(
        [
            RaiseToSights(_rifleAtHip, eyeRelief: 0.21f),
            Kick(_rifleAtHip, seconds: 0.085f, back: 0.014f, liftDegrees: 1),
        ]),
        FireClip = new ShotSound(Seconds: 0.16f, CrackHertz: 6500, ThumpHertz: 85).Synthesise(),
        FireVolume = 0.85f,
        MuzzleFlashPrefab = MuzzleFlash.Template(size: 0.085f),
    };

    /// <summary>Back along the line of sight and turned about the rear sight, which so stays on the centre through a burst.</summary>
    private static TriggeredMotion Kick(PoseOffset hip, float seconds, float back, float liftDegrees) => new(FireParameter, WeaponRig.Kick, seconds,
        new PoseOffset(Vector3.Transform(Vector3.UnitZ * -back, Rotations.FromEuler(hip.EulerAngles)), Vector3.UnitX * -liftDegrees));

    /// <summary>Undoes the hip pose, which lays the model's z axis on the camera's.</summary>
    private static HeldMotion RaiseToSights(PoseOffset hip, float eyeRelief) => new(AimParameter, WeaponRig.Raise, RaiseSeconds, new PoseOffset(
        Vector3.UnitZ * eyeRelief - hip.Position, Rotations.ToEuler(Quaternion.Inverse(Rotations.FromEuler(hip.EulerAngles)))));
}
