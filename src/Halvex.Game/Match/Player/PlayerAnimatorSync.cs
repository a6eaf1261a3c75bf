/*
 * Feeds the animators from two sources: the aim is polled from the weapon every frame and sent as
 * a bool, while shots arrive through the shooter's event and are sent as a trigger. Both go to the
 * same array, which is settled at creation.
 */
namespace Halvex;

/// <summary>Tells the first-person animators when the player aims and fires.</summary>
public sealed class PlayerAnimatorSync : Component
{
    private Animator?[] _animators = [];
    private bool _isAimed;

    /// <summary>When left empty, those at and below this object.</summary>
    public Animator?[] Animators { get => _animators; init => _animators = value; }
    public PlayerShooter? PlayerShooter { get => field ??= Owner.GetInParents<PlayerShooter>(); init; }
    public Weapon? Weapon { get => field ??= Owner.GetInParents<Weapon>(); init; }
    public string AimBoolName { get; init; } = "isAimed";
    public string FireTriggerName { get; init; } = "fireTrigger";

    public void SetAimed(bool isAimed)
    {
        // Only changes are sent, so polling a steady aim costs no animator calls. The state starts
        // as false, so a first false is not sent.
        if (isAimed == _isAimed)
            return;
        _isAimed = isAimed;
        foreach (var animator in _animators)
            animator?.SetBool(AimBoolName, isAimed);
    }

    protected override void OnCreate()
    {
        if (_animators.Length == 0)
            _animators = [.. Owner.GetInChildren<Animator>()];
        if (_animators.Length == 0)
            Log.Warn("PlayerAnimatorSync found no animators.");
    }

    /// <summary>
    /// Attached only while enabled, and paired with the removal in OnDisable, so re-enabling does
    /// not double the triggers.
    /// </summary>
    protected override void OnEnable() => PlayerShooter?.Fired += OnFired;

    protected override void OnDisable() => PlayerShooter?.Fired -= OnFired;

    protected override void OnUpdate()
    {
        if (Weapon.Exists())
            SetAimed(Weapon.IsAiming);
    }

    private void OnFired()
    {
        foreach (var animator in _animators)
            animator?.SetTrigger(FireTriggerName);
    }
}
