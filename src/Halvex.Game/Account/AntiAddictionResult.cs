namespace Halvex;

/// <summary>The verdict of the minor-protection check.</summary>
public enum AntiAddictionResult
{
    Passed = 0,
    Rejected = 1,
    SwitchAccount = 2,
    Error = 3,
}
