namespace Halvex;

/// <summary>The thirteen modes. Their names are used as text in level paths, analytics and page messages.</summary>
public enum GameMode
{
    GridFire = 0,
    SixTargetsFire = 1,
    FollowSingleTargetAim = 2,
    FollowVariableSpeedAim = 3,
    SpiderFire = 4,
    HeadShotFire = 5,
    ReactTimeTest = 6,
    CustomUI = 7,
    DeltaForceFireEasy = 8,
    DeltaForceFireNormal = 9,
    DeltaForceFireHard = 10,
    CenterSenseFire = 11,
    FlashDodge = 12,
}
