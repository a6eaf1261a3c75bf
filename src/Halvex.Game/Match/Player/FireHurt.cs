/*
 * Turns trigger input into shots. Tick checks the fire mode and the cooldown, and Fire then plays
 * flash and sound, raises Fired and looks for a target; ApplyWeaponProfile supplies the values
 * that later shots use. The effects come before the match is looked up, so without one a shot is
 * still seen and heard but reports neither hit nor miss. Without the camera sought in OnCreate,
 * Fire only logs an error.
 */
namespace Halvex;

/// <summary>Fires the equipped weapon from the camera on its object, with flash and sound, and reports each hit or miss.</summary>
public sealed class FireHurt : Component
{
    private const string NoCamera = "Camera 为空，无法开火。";

    private ParticleEffect? _muzzleFlash;
    private AudioClip? _fireClip;
    private float _fireCooldown;
    private float _weaponVolume = 1;
    private double _nextFireTime;
    private Camera? _currentCamera;

    /// <summary>Raised on every shot, before the hit test.</summary>
    public event Action? Fired;

    /// <summary>Played until a weapon brings its own.</summary>
    public ParticleEffect? MuzzleFlash { get => _muzzleFlash; init => _muzzleFlash = value; }
    public AudioSource? FireAudioSource { get => field ?? Owner.Get<AudioSource>(); init; }
    public float BaseVolume { get; init; } = 1;
    public FireMode CurrentFireMode { get; private set; }

    public void ApplyWeaponProfile(WeaponProfile? profile)
    {
        if (profile is null)
            return;
        _fireClip = profile.FireClip;
        CurrentFireMode = profile.FireMode;
        _fireCooldown = profile.FireCooldown;
        _weaponVolume = profile.FireVolume;
        // The new weapon can fire at once; the cooldown of the one before is not carried over.
        _nextFireTime = 0;
        // A profile without a flash keeps the present one. Otherwise the old flash goes with its
        // whole object before the new one is created under this object.
        if (profile.MuzzleFlashPrefab is null)
            return;
        _muzzleFlash?.Owner.Destroy();
        _muzzleFlash = profile.MuzzleFlashPrefab.Instantiate(Owner).Get<ParticleEffect>();
    }

    /// <summary>A press during the cooldown is dropped, not queued.</summary>
    public void Tick(InputSnapshot snapshot)
    {
        // In full auto a press counts even if the trigger is no longer held, so a short tap still
        // fires.
        var isTriggered = CurrentFireMode == FireMode.FullAuto ? snapshot.FireHeld || snapshot.FirePressed : snapshot.FirePressed;
        if (!isTriggered || Clock.Time < _nextFireTime)
            return;
        // Counted from this shot and not from the time it was due, so delays are not made up: with
        // a cooldown of 0.1, a shot due at 1.00 but fired at 1.02 allows the next at 1.12.
        _nextFireTime = Clock.Time + _fireCooldown;
        Fire();
    }

    protected override void OnCreate()
    {
        if (!FireAudioSource.Exists())
            Log.Warn("FireAudioSource 为空。");
        _currentCamera = Owner.Get<Camera>().OrError(NoCamera);
    }

    private void Fire()
    {
        if (_currentCamera.OrError(NoCamera) is not { } camera)
            return;
        if (_muzzleFlash.Exists())
            _muzzleFlash.Play();
        PlayShotSound();
        Fired?.Invoke();

        if (RuntimeContext.Current.OrError("RuntimeContext 为空，无法上报命中事件。") is not { } match)
            return;
        if (!HurtRaycastUtility.TryGetHitTarget(camera, out var health, out var centerRatio, out var zone))
        {
            match.EventBus.RaiseMiss();
            return;
        }

        // The zone that was hit sets the damage of a shot, whereas AimHurt passes its check
        // interval.
        zone.Strike(health, zone.Damage, centerRatio);
        match.EventBus.RaiseHit();
    }

    private void PlayShotSound()
    {
        if (!FireAudioSource.Exists() || _fireClip is null)
            return;
        var volume = (RuntimeContext.Current?.AppSettingStore).OrError("AppSettingStore 为空，无法读取开火音量。")?.Volume ?? 1;
        // The three volumes multiply: a setting of 0.5, a base of 1 and a weapon at 0.8 give 0.4.
        // A missing settings store counts as 1.
        FireAudioSource.PlayOnce(_fireClip, volume * (BaseVolume * _weaponVolume));
    }
}
