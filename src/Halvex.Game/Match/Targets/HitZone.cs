namespace Halvex;

/// <summary>Marks the collider on its object as a part of a target, and knows what a hit on it is worth.</summary>
public sealed class HitZone : Component
{
    private HitZoneType _zone;
    private float _damage = 1;
    private int _beatScore;
    private (int Lower, int Upper) _extraScoreRange;
    private (HitZoneType Zone, float Damage) _created;

    // A reused target's flashes subscribe again with every life, which a delegate would make garbage of.
    private readonly Subscribers<HitInfo> _hitWatchers = new();

    public event Action<HitInfo>? OnHit { add => _hitWatchers.Add(value); remove => _hitWatchers.Remove(value); }

    public HitZoneType Zone { get => _zone; init => _zone = value; }
    public float Damage { get => _damage; init => _damage = value; }

    public void Configure(HitZoneType zone, float damage, int beatScore, int extraMin, int extraMax)
    {
        _zone = zone;
        _damage = damage;
        _beatScore = beatScore;
        _extraScoreRange = (Math.Min(extraMin, extraMax), Math.Max(extraMin, extraMax));
    }

    /// <summary>The beat score, plus an extra that grows from the edge (ratio 0) to the centre (ratio 1).</summary>
    public int ComputeScore(float ratio)
    {
        var (lower, upper) = ((float)_extraScoreRange.Lower, (float)_extraScoreRange.Upper);
        return Numbers.SaturatingAdd(_beatScore, Numbers.RoundToInt(lower + Numbers.Clamp01(ratio) * (upper - lower)));
    }

    public void NotifyHit(HitInfo hitInfo) => _hitWatchers.Raise(hitInfo);

    protected override void OnCreate() => _created = (_zone, _damage);

    protected override void OnReuse()
    {
        (_zone, _damage) = _created;
        _beatScore = 0;
        _extraScoreRange = default;
        _hitWatchers.Clear();
    }

    /// <summary>Lands a hit on this zone and on the health behind it.</summary>
    internal void Strike(Health health, float damage, float centerRatio)
    {
        var hit = new HitInfo(Zone, damage, ComputeScore(centerRatio));
        NotifyHit(hit);
        health.DoBeat(hit);
    }
}
