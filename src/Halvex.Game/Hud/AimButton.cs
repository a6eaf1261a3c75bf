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

    protected override void OnCreate()
    {
        if (!Weapon.Exists())
        {
            Log.Error("Weapon is null");
            return;
        }
        if (!SightCrosshair.Exists())
            Log.Warn("SightCrosshair 未绑定，准星显隐将不可用。");
        if (BaseImage.Exists())
            Apply(AimOnStart);
        else
            Log.Error("BaseImage is null");
    }

    private void Apply(bool isAiming)
    {
        _isAiming = isAiming;
        Weapon?.SetAimMode(isAiming);
        SightCrosshair?.SetAimHidden(isAiming);
        BaseImage?.Sprite = isAiming ? AimBaseSprite : NormalBaseSprite;
    }
}
