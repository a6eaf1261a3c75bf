namespace Halvex;

/// <summary>The way out of the modes that are not matches.</summary>
internal static class GameModeExit
{
    /// <summary>A scene that runs on its own has nowhere to go, and stays.</summary>
    public static Task LeaveAsync()
    {
        if (AppRoot.Current?.GameSceneSwitchService is { } scenes)
            return scenes.ExitCurGameMode();
        Log.Warn("AppRoot or GameModeService is null");
        return Task.CompletedTask;
    }
}
