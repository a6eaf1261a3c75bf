namespace Halvex;

/// <summary>The way out of a mode, the same for a match, the layout editor and the reaction-time test.</summary>
internal static class GameModeExit
{
    /// <summary>A scene that runs on its own has nowhere to go, and stays.</summary>
    public static Task LeaveAsync() =>
        (AppRoot.Current?.GameSceneSwitchService).OrWarn("AppRoot or GameModeService is null")?.ExitCurGameMode() ?? Task.CompletedTask;
}
