namespace Halvex;

/// <summary>The parts of a target.</summary>
public enum HitZoneType
{
    Head = 0,
    Body = 1,
}
