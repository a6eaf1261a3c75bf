/*
 * Holds one aiming flag and, through Apply, passes it to the weapon, the crosshair and the
 * button's picture together.
 */
namespace Halvex;

/// <summary>Raises the weapon to its sights and lowers it again.</summary>
public sealed class AimButton : Component
{
    private bool _isAiming;

    public Weapon? Weapon { get; init; }
    public SightCrosshair? SightCrosshair { get; init; }
    public bool AimOnStart { get; init; }
    public Image? BaseImage { get; init; }
    public Sprite? NormalBaseSprite { get; init; }
    public Sprite? AimBaseSprite { get; init; }

    public void ToggleAim() => Apply(!_isAiming);

    public void SetAim(bool isAiming)
    {
        if (isAiming != _isAiming)
            Apply(isAiming);
    }

    /// <summary>
    /// A missing weapon or base image skips the initial Apply; a missing crosshair only warns.
    /// </summary>
    protected override void OnCreate()
    {
        if (Weapon.OrError("Weapon is null") is null)
            return;
        SightCrosshair.OrWarn("SightCrosshair 未绑定，准星显隐将不可用。");
        // Calls Apply, not SetAim: the flag starts false, so SetAim(false) would return without
        // setting the normal sprite.
        if (BaseImage.OrError("BaseImage is null") is not null)
            Apply(AimOnStart);
    }

    private void Apply(bool isAiming)
    {
        _isAiming = isAiming;
        Weapon?.SetAimMode(isAiming);
        SightCrosshair?.SetAimHidden(isAiming);
        BaseImage?.Sprite = isAiming ? AimBaseSprite : NormalBaseSprite;
    }
}
