/*
 * Equips a profile in one pass: it moves the rig, swaps the model on the mount, sets the arms'
 * controller and hands the profile to the firing component. Each step is skipped by itself when
 * its reference is missing.
 */
namespace Halvex;

/// <summary>Puts a weapon into the player's hands.</summary>
public sealed class WeaponSetup : Component
{
    public Transform? WeaponMount { get; init; }
    public Animator? ArmsAnimator { get; init; }
    public FireHurt? FireHurt { get; init; }

    public void EquipWeapon(WeaponProfile? profile)
    {
        if (profile is null)
            return;
        Transform.LocalPosition = profile.ViewOffset;
        if (WeaponMount.Exists())
            ReplaceModel(WeaponMount.Owner, profile);
        if (profile.ArmsAnimatorController is not null && ArmsAnimator.Exists())
            ArmsAnimator.Controller = profile.ArmsAnimatorController;
        if (FireHurt.Exists())
            FireHurt.ApplyWeaponProfile(profile);
        Log.Info($"[WeaponSetup] 已装备武器: {profile.WeaponId}");
    }

    private static void ReplaceModel(SceneObject mount, WeaponProfile profile)
    {
        // Counting down keeps the remaining indexes valid if a destroyed child leaves the list at
        // once.
        for (var i = mount.Children.Length - 1; i >= 0; i--)
            mount.Children[i].Destroy();
        // The old model is gone by now, so a profile without a prefab leaves the mount empty.
        if (profile.WeaponPrefab?.Instantiate(mount).Transform is not { } model)
            return;
        model.LocalPosition = Vector3.Zero;
        model.LocalEulerAngles = profile.MountRotation;
        model.LocalScale = Vector3.One;
    }
}
