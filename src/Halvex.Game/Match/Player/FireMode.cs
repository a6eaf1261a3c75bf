namespace Halvex;

/// <summary>Whether a weapon fires once a press or for as long as the trigger is held.</summary>
public enum FireMode
{
    SemiAuto = 0,
    FullAuto = 1,
}
