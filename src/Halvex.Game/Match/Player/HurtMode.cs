namespace Halvex;

/// <summary>Whether a level's targets are damaged by shots or by keeping the crosshair on them.</summary>
public enum HurtMode
{
    Fire = 0,
    Aim = 1,
}
