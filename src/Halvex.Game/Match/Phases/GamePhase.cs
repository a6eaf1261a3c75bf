namespace Halvex;

/// <summary>Where a match stands.</summary>
public enum GamePhase
{
    Initializing = 0,
    Preparing = 1,
    Playing = 2,
    Pausing = 3,
    Ending = 4,
}
