namespace Halvex;

/// <summary>Where the reaction-time test stands. Every state but the first has a screen.</summary>
public enum PanelState
{
    Start = 0,
    WaitForClick = 1,
    WaitingForGreen = 2,
    ReadyToClick = 3,
    ResultTooSoon = 4,
    ResultSuccess = 5,
    TestFinished = 6,
    TestFailed = 7,
}
