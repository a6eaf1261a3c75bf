/*
 * Runs GameSceneSwitchService between empty scenes to check its handling of overlapping, refused
 * and late calls. The test class is itself the match id backend: each request leaves a pending
 * task that the test completes through _matchId. Entering or restarting therefore has to be called
 * first, the id supplied next and the result awaited last. _loads records the order of scene
 * loads, starting with the Home load from the constructor.
 */
namespace Halvex.Tests;

/// <summary>The service on its own, between empty scenes, with match ids that arrive when the test says so.</summary>
public sealed class SceneSwitchTests : IMatchSessionApiService, IDisposable
{
    private const string Home = "Home";
    private const string Range = "Range";
    private const string Grid = "GridFire_Scene";

    private readonly HeadlessGame _game;
    private readonly GameSceneSwitchService _service;
    private readonly List<string> _loads = [];
    /// <summary>
    /// Null until the service first asks for an id, and replaced at each request, so it belongs to
    /// the latest one.
    /// </summary>
    private TaskCompletionSource<CreateMatchIdResult>? _matchId;

    public SceneSwitchTests()
    {
        var scenes = new SceneCatalog();
        foreach (var name in new[] { Home, Range, Grid })
            scenes.Add(name, () => _loads.Add(name));
        _game = new HeadlessGame(scenes);
        _service = new GameSceneSwitchService(Home, this, new FakeAnalyticsService());
        _game.Await(_service.EnterHomeScene());
    }

    private IEnumerable<string> Events =>
        _game.LogTexts.Where(line => line.StartsWith("[FakeAnalytics] ", StringComparison.Ordinal)).Select(line => line[16..]);

    [Fact]
    public void Two_exits_at_once_leave_once_and_the_mode_left_is_told_once()
    {
        EnterGrid("m1");
        // Both exits are started before either is awaited, so they overlap.
        _game.Await(Task.WhenAll(_service.ExitCurGameMode(), _service.ExitCurGameMode()));

        Assert.Equal([Home, Grid, Home], _loads);
        Assert.Equal(["level_enter: game_mode=GridFire, match_id=m1", "level_exit: game_mode=GridFire, match_id=m1"], Events);
        Assert.Equal((null, ""), (_service.GetCurrentGameMode(), _service.GetCurrentMatchId()));
        Assert.Equal(GameMode.GridFire, _service.GetAndClearReturnFromGameMode());
        Assert.Null(_service.GetAndClearReturnFromGameMode());
    }

    [Fact]
    public void A_mode_without_a_scene_is_refused_before_the_backend_is_asked()
    {
        Assert.Equal(new EnterGameModeResult(false, $"{GameSceneSwitchService.Unsupported}：未找到配置 Levels/99/config", null), _game.Await(_service.EnterGameMode((GameMode)99)));
        // Still null, so no id was requested.
        Assert.Null(_matchId);
        Assert.Empty(_game.Problems);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_who_went_elsewhere_while_the_backend_was_slow_is_not_pulled_into_the_mode(bool hasArrived)
    {
        var entry = _service.EnterGameMode(GameMode.GridFire);
        // This load bypasses the service. The id then arrives either after the other scene is
        // active or while it is still loading.
        var elsewhere = Stage.LoadAsync(Range);
        if (hasArrived)
            _game.Await(elsewhere);
        Issue("late");

        Assert.False(_game.Await(entry).IsSuccess);
        _game.Await(elsewhere);
        _game.Await(_service.ExitCurGameMode());
        // Grid is missing from the loads, and without an entry the exit reports no event either.
        Assert.Equal([Home, Range, Home], _loads);
        Assert.Empty(Events);
    }

    [Fact]
    public void One_restart_runs_at_a_time_and_a_failed_one_frees_the_next()
    {
        Assert.Equal("no-active-game-mode", _game.Await(_service.RestartCurGameMode()).Message);
        EnterGrid("m1");

        var first = _service.RestartCurGameMode();
        // The refused call must not ask for an id, as that would replace _matchId and leave the
        // first restart waiting.
        Assert.Equal("restart-in-progress", _game.Await(_service.RestartCurGameMode()).Message);
        _matchId!.SetException(new IOException("no route"));
        Assert.Equal(new EnterGameModeResult(false, "exception: no route", null), _game.Await(first));

        var second = _service.RestartCurGameMode();
        // A reported failure, unlike the exception above, still lets the restart succeed, but the
        // id in it is ignored.
        _matchId.SetResult(new CreateMatchIdResult(false, "down", "not-to-be-used", null, 500));
        Assert.Equal(new EnterGameModeResult(true, "重启游戏模式成功", null), _game.Await(second));
        Assert.Null(_service.GetCurrentMatchId());

        _game.Await(_service.ExitCurGameMode());
        // Grid appears twice, for the entry and the second restart; the failed restart loaded
        // nothing.
        Assert.Equal([Home, Grid, Grid, Home], _loads);
    }

    Task<CreateMatchIdResult> IMatchSessionApiService.CreateMatchIdAsync() => (_matchId = new()).Task;

    public void Dispose() => _game.Dispose();

    private void Issue(string matchId) => _matchId!.SetResult(new CreateMatchIdResult(true, "ok", matchId, null, 200));

    private void EnterGrid(string matchId)
    {
        var entry = _service.EnterGameMode(GameMode.GridFire);
        Issue(matchId);
        Assert.Equal(new EnterGameModeResult(true, "进入游戏成功", matchId), _game.Await(entry));
    }
}
