namespace Halvex;

/// <summary>The poses of a figure; scripts name them.</summary>
public enum HumanoidPose
{
    Idle = 0,
    Run = 1,
    Roll = 2,
    Jump = 3,
    Drop = 4,
}
