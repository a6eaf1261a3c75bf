/*
 * Answers scene switch calls without an AppRoot. Entering or leaving goes through Refuse, which
 * logs a warning, and the returned task is already complete; only a restart does real work, by
 * loading the active scene again.
 */
namespace Halvex;

/// <summary>For a scene that runs on its own: it can restart the scene, but there is nowhere else to go.</summary>
public sealed class FakeGameSceneSwitchService : IGameSceneSwitchService
{
    public Task EnterHomeScene()
    {
        Refuse("EnterHomeScene");
        return Task.CompletedTask;
    }

    public Task<EnterGameModeResult> EnterGameMode(GameMode gameMode)
    {
        Refuse($"EnterGameMode({gameMode})");
        // A refusal comes back as a result, not an exception, so a caller handles it like any
        // other failed entry.
        return Task.FromResult(new EnterGameModeResult(false, "fake-no-app-root", null));
    }

    public string GetGameSceneName(GameMode gameMode) => "";

    public Task ExitCurGameMode()
    {
        Refuse("ExitCurGameMode");
        return Task.CompletedTask;
    }

    public Task<EnterGameModeResult> RestartCurGameMode()
    {
        var scene = Stage.ActiveScene;
        Log.Info($"[FakeGameSceneSwitchService] RestartCurGameMode: 重载场景 '{scene.Name}' (AppRoot 不存在，跳过 matchId/analytics)。");
        // The load is started but not awaited, so the success returned below means only that the
        // reload was asked for.
        Stage.LoadAsync(scene.BuildIndex).Forget();
        return Task.FromResult(new EnterGameModeResult(true, "fake-restart-via-load-scene", null));
    }

    public GameMode? GetAndClearReturnFromGameMode() => null;

    public GameMode? GetCurrentGameMode() => null;

    public string? GetCurrentMatchId() => "";

    public Task<string?> GetCurrentMatchIdAsync() => Task.FromResult<string?>("");

    public void Destroy() { }

    private static void Refuse(string call) => Log.Warn($"[FakeGameSceneSwitchService] {call} 被调用，AppRoot 不存在，无操作。");
}
