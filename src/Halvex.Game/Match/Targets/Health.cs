/*
 * Holds a target's hit points and turns hits into events. DoBeat subtracts the damage and tells
 * the beat watchers; if nothing is left, it tells the death watchers and then destroys the owner,
 * so a hit's own score comes before the death's. OnCreate saves the starting values, and OnReuse
 * restores them and drops the watchers for the next life.
 */
namespace Halvex;

/// <summary>A target's hit points. When they run out it tells its observers and removes the target.</summary>
public sealed class Health : Component
{
    public const float DefaultMaxHealth = 1;

    private float _maxHealth = DefaultMaxHealth;
    private float _currentHealth = DefaultMaxHealth;
    private (float Max, float Current) _created;

    // A reused target's watchers subscribe again with every life, which a delegate would make garbage of.
    private readonly Subscribers<SceneObject> _deathWatchers = new();
    private readonly Subscribers<HitInfo> _beatWatchers = new();

    public event Action<SceneObject>? OnDeath { add => _deathWatchers.Add(value); remove => _deathWatchers.Remove(value); }
    public event Action<HitInfo>? OnBeat { add => _beatWatchers.Add(value); remove => _beatWatchers.Remove(value); }

    public float MaxHealth { get => _maxHealth; init => _maxHealth = value; }
    public float CurrentHealth { get => _currentHealth; init => _currentHealth = value; }
    public bool IsDead { get; private set; }

    /// <summary>
    /// Also refills the current health. Zero, negative numbers and NaN give 1.
    /// </summary>
    public void SetMaxHealth(float hp) =>
        _maxHealth = _currentHealth = hp > 0 ? hp : FallBack(DefaultMaxHealth, "SetMaxHealth: hp <= 0，已使用默认值。");

    public void DoBeat(HitInfo hitInfo)
    {
        // Written as a negation so that NaN damage is refused too.
        if (IsDead || !(hitInfo.Damage > 0))
        {
            Log.Warn(IsDead ? "目标已死亡，忽略本次扣血。" : "Damage <= 0，已忽略本次扣血。");
            return;
        }

        _currentHealth -= hitInfo.Damage;
        _beatWatchers.Raise(hitInfo);
        // A beat watcher may hit the target again from inside Raise. With 3 points, a hit of 1
        // whose watcher deals 2 more dies in the inner call; IsDead then keeps the outer call from
        // raising the death twice.
        if (_currentHealth > 0 || IsDead)
            return;
        _currentHealth = 0;
        // Set before the watchers run, so that a hit they cause is ignored.
        IsDead = true;
        _deathWatchers.Raise(Owner);
        Owner.Destroy();
    }

    protected override void OnValidate()
    {
        // The maximum is repaired first, because the current health falls back to it.
        if (_maxHealth <= 0)
            _maxHealth = FallBack(DefaultMaxHealth, "MaxHealth <= 0，已重置为默认值。");
        if (_currentHealth <= 0)
            _currentHealth = FallBack(_maxHealth, "CurrentHealth <= 0，已重置为 MaxHealth。");
        else if (_currentHealth > _maxHealth)
            _currentHealth = FallBack(_maxHealth, "CurrentHealth > MaxHealth，已重置为 MaxHealth。");
    }

    protected override void OnCreate()
    {
        if (!(_currentHealth > 0 && _currentHealth <= _maxHealth))
            _currentHealth = FallBack(_maxHealth, "CurrentHealth 超出合法范围，已重置为 MaxHealth。");
        _created = (_maxHealth, _currentHealth);
    }

    // Whoever watched the last life subscribes again if it still cares.
    protected override void OnReuse()
    {
        (_maxHealth, _currentHealth) = _created;
        IsDead = false;
        _deathWatchers.Clear();
        _beatWatchers.Clear();
    }

    private static float FallBack(float value, string warning)
    {
        Log.Warn(warning);
        return value;
    }
}
