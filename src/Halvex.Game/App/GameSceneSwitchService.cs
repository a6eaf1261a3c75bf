namespace Halvex;

/// <summary>Takes the player from the home scene into a mode and back, with a match id and the analytics of each trip.</summary>
public sealed class GameSceneSwitchService(string? homeSceneName, IMatchSessionApiService matchSessionService, IAnalyticsService? analytics)
    : IGameSceneSwitchService
{
    public const string Unsupported = "不支持的游戏模式";

    private const string Navigation = "navigation";

    // Past this a player would rather start without a match id than look at a card that says it is starting; the id is still taken when it comes.
    private const double MatchIdWaitSeconds = 5;

    private static readonly Task<string?> _noMatchId = Task.FromResult<string?>("");

    private readonly IMatchSessionApiService _matchSessionService = matchSessionService ?? throw new ArgumentNullException(nameof(matchSessionService));
    private string _lastSceneName = "";
    private GameMode? _currentGameMode;
    private string? _currentMatchId = "";

    // The answer that gives the running mode its match id; replaced on every entry and restart, so a late one finds its own.
    private Task<string?> _matchIdRequest = _noMatchId;
    private GameMode? _returnFromGameMode;
    private bool _isRestarting;
    private Task _exit = Task.CompletedTask;

    public async Task EnterHomeScene()
    {
        if (string.IsNullOrEmpty(homeSceneName))
        {
            Log.Error("Home scene name is not set");
            return;
        }

        (_currentGameMode, _currentMatchId, _matchIdRequest) = (null, "", _noMatchId);
        Platform.CrashReporter.AddBreadcrumb("进入主页", Navigation);
        await Stage.LoadAsync(homeSceneName);
    }

    /// <summary>Never faults: the page that asked must always hear back, or its card stays busy.</summary>
    public async Task<EnterGameModeResult> EnterGameMode(GameMode gameMode)
    {
        try
        {
            return await EnterAsync(gameMode);
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
            return Refused($"exception: {exception.Message}");
        }
    }

    private async Task<EnterGameModeResult> EnterAsync(GameMode gameMode)
    {
        // The refusal carries the reason, so that the one who asked logs the whole of it in one line.
        var (gameSceneName, problem) = LevelConfigLoader.FindSceneName(gameMode);
        if (problem is not null)
            return Refused($"{Unsupported}：{problem}");
        if (!Stage.HasScene(gameSceneName))
            return Refused($"{Unsupported}：模式 {gameMode} 的 scene '{gameSceneName}' 不存在");

        var askedFrom = Stage.ActiveScene;
        var request = RequestMatchIdAsync();
        var matchId = await WaitForMatchIdAsync(request);

        // A player who signed out or went to the range meanwhile must not be pulled in, with that scene as the way back.
        if (Stage.ActiveScene != askedFrom || Stage.IsLoading)
            return Refused("user-left-during-entry");

        if (string.IsNullOrWhiteSpace(matchId))
            Log.Warn("EnterGameMode: 未能获取 matchId，将以无 matchId 模式进入关卡。");
        return await EnterGameSceneAsync(gameMode, request, gameSceneName);
    }

    public string GetGameSceneName(GameMode gameMode) => LevelConfigLoader.LoadSceneName(gameMode);

    // A second exit joins the one under way: loading the home scene twice would lose the mode just left.
    public Task ExitCurGameMode() => _exit = _exit.IsCompleted ? LeaveGameSceneAsync() : _exit;

    public async Task<EnterGameModeResult> RestartCurGameMode()
    {
        if (_isRestarting)
        {
            Log.Warn("RestartCurGameMode: 已有重启进行中，跳过本次请求。");
            return Refused("restart-in-progress");
        }

        if (_currentGameMode is not { } mode)
        {
            Log.Warn("RestartCurGameMode: 当前没有进行中的对局，跳过。");
            return Refused("no-active-game-mode");
        }

        _isRestarting = true;
        try
        {
            return await ReloadGameSceneAsync(mode);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return Refused($"exception: {exception.Message}");
        }
        finally
        {
            _isRestarting = false;
        }
    }

    public GameMode? GetAndClearReturnFromGameMode()
    {
        var mode = _returnFromGameMode;
        _returnFromGameMode = null;
        return mode;
    }

    public GameMode? GetCurrentGameMode() => _currentGameMode;

    public string? GetCurrentMatchId() => _currentMatchId;

    public Task<string?> GetCurrentMatchIdAsync() => _currentGameMode is null ? _noMatchId : _matchIdRequest;

    public void Destroy() => (_lastSceneName, _currentMatchId, _matchIdRequest) = ("", "", _noMatchId);

    private static EnterGameModeResult Refused(string message) => new(false, message, null);

    private static Dictionary<string, string> BreadcrumbData(GameMode mode, string? matchId) =>
        new() { ["gameMode"] = $"{mode}", ["matchId"] = matchId ?? "" };

    /// <summary>The backend's match id; null when it issued none.</summary>
    private async Task<string?> RequestMatchIdAsync()
    {
        var result = await _matchSessionService.CreateMatchIdAsync();
        if (!result.IsSuccess || string.IsNullOrWhiteSpace(result.MatchId))
            Log.Warn($"CreateMatchId failed, message={result.Message}");
        return result.IsSuccess ? result.MatchId : null;
    }

    /// <summary>Null when the backend has issued none yet, within the time a player waits; the request goes on.</summary>
    private static async Task<string?> WaitForMatchIdAsync(Task<string?> request)
    {
        // Looked at each frame, on the main thread: a race of tasks would resume wherever the winner completed.
        for (var giveUpAt = Clock.Realtime + MatchIdWaitSeconds; !request.IsCompleted && Clock.Realtime < giveUpAt;)
            await Clock.Yield();
        if (request.IsCompleted)
            return await request;

        Log.Warn($"CreateMatchId: no answer within {MatchIdWaitSeconds} s; the match goes on and takes the id when it comes");
        return null;
    }

    /// <summary>Makes <paramref name="request"/> the running mode's, and gives the mode its id when a late answer comes.</summary>
    private void Adopt(Task<string?> request)
    {
        (_matchIdRequest, _currentMatchId) = (request, request.IsCompleted ? request.Result : null);
        if (!request.IsCompleted)
            TakeLateAsync(request).Forget();
    }

    private async Task TakeLateAsync(Task<string?> request)
    {
        var matchId = await request;
        if (request != _matchIdRequest)
            return;
        _currentMatchId = matchId;
        Log.Info($"[GameSceneSwitchService] matchId arrived after the mode was entered: gameMode={_currentGameMode}, matchId={matchId}");
    }

    private async Task<EnterGameModeResult> EnterGameSceneAsync(GameMode gameMode, Task<string?> matchIdRequest, string gameSceneName)
    {
        (_currentGameMode, _lastSceneName) = (gameMode, Stage.ActiveScene.Name);
        Adopt(matchIdRequest);
        var matchId = _currentMatchId;
        Log.Info($"[GameSceneSwitchService] EnterGameSceneAsync: gameMode={gameMode}, gameSceneName={gameSceneName}, "
            + $"_lastSceneName(返回目标)={_lastSceneName}");
        analytics?.TrackLevelEnter(gameMode, matchId);
        var data = BreadcrumbData(gameMode, matchId);
        data["scene"] = gameSceneName;
        Platform.CrashReporter.AddBreadcrumb("进入游戏", Navigation, data);

        await Stage.LoadAsync(gameSceneName);
        Log.Info($"EnterGameSceneAsync: gameMode={gameMode}, matchId={matchId}, gameSceneName={gameSceneName}");
        return new EnterGameModeResult(true, "进入游戏成功", _currentMatchId);
    }

    private async Task LeaveGameSceneAsync()
    {
        if (_lastSceneName.Length == 0)
        {
            // The headshot range is loaded without this service, and its exit must still lead somewhere.
            Log.Error("Last scene name is not set");
            await EnterHomeScene();
            return;
        }

        Log.Info($"[GameSceneSwitchService] ExitCurGameMode: _lastSceneName={_lastSceneName}, _currentGameMode={_currentGameMode}");
        if (_currentGameMode is { } mode)
        {
            _returnFromGameMode = mode;
            Platform.CrashReporter.AddBreadcrumb("退出游戏", Navigation, BreadcrumbData(mode, _currentMatchId));
            if (_isRestarting)
                Log.Info("ExitCurGameMode: Restart 进行中，跳过 LevelExit 上报（已由 Restart 同步段触发）。");
            else
                analytics?.TrackLevelExit(mode, _currentMatchId);
        }

        (_currentGameMode, _currentMatchId, _matchIdRequest) = (null, "", _noMatchId);
        await Stage.LoadAsync(_lastSceneName);
    }

    private async Task<EnterGameModeResult> ReloadGameSceneAsync(GameMode mode)
    {
        analytics?.TrackLevelExit(mode, _currentMatchId);
        var request = RequestMatchIdAsync();
        var newMatchId = await WaitForMatchIdAsync(request);
        if (_currentGameMode != mode)
        {
            Log.Info("RestartCurGameMode: 用户已退出对局（API 等待期），中止重启。");
            return Refused("user-exited-during-restart");
        }

        if (string.IsNullOrWhiteSpace(newMatchId))
            Log.Warn("RestartCurGameMode: 未能获取新 matchId，将以无 matchId 模式重启。");
        Adopt(request);
        analytics?.TrackLevelEnter(mode, newMatchId);

        await Stage.LoadAsync(Stage.ActiveScene.BuildIndex);
        Log.Info($"RestartCurGameMode: gameMode={mode}, newMatchId={newMatchId}");
        return new EnterGameModeResult(true, "重启游戏模式成功", newMatchId);
    }
}
