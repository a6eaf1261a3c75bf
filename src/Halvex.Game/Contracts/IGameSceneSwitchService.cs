namespace Halvex;

/// <summary>Moves the player between the home scene and the modes.</summary>
public interface IGameSceneSwitchService
{
    Task EnterHomeScene();

    Task<EnterGameModeResult> EnterGameMode(GameMode gameMode);

    /// <summary>Empty when the mode has no scene.</summary>
    string GetGameSceneName(GameMode gameMode);

    /// <summary>Goes back to the scene that the mode was entered from.</summary>
    Task ExitCurGameMode();

    Task<EnterGameModeResult> RestartCurGameMode();

    /// <summary>The mode just left, told once.</summary>
    GameMode? GetAndClearReturnFromGameMode();

    GameMode? GetCurrentGameMode();

    string? GetCurrentMatchId();

    /// <summary>
    /// The running mode's match id once the backend has answered, which may be after the mode was entered: at once when it has
    /// answered already. Null or blank when it issued none.
    /// </summary>
    Task<string?> GetCurrentMatchIdAsync();

    void Destroy();
}
