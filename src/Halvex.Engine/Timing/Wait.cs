namespace Halvex.Engine;

/// <summary>What a routine waits for before its next step: a later frame, and at least this much real time.</summary>
public readonly record struct Wait(double Seconds)
{
    public static Wait NextFrame => default;
}
