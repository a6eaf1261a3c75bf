namespace Halvex;

/// <summary>One hit on a target: where it landed, the hit points it takes and the score it gives.</summary>
public readonly record struct HitInfo(HitZoneType Zone, float Damage, int Score);
