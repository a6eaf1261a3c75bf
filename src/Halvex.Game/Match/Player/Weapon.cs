namespace Halvex;

/// <summary>Whether the player aims down the sights.</summary>
public sealed class Weapon : Component
{
    public bool IsAiming { get; private set; }

    public void SetAimMode(bool isAiming) => IsAiming = isAiming;
}
