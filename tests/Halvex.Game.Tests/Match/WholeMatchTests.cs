/*
 * Plays matches from entry to their end and checks the score, the result upload, the return to the
 * home scene and the restarts caused by endless mode. EnterWithUploads launches the whole app with
 * the Uploads fake in place of its API services; tests of a match on its own load a level without
 * the app root. Simulated time carries each match through its 3 s countdown and 60 s of play, and
 * the fake's Received list shows what was sent.
 */
namespace Halvex.Tests;

public sealed class WholeMatchTests : MatchTest
{
    private const string Home = "Home_Scene";

    private readonly Uploads _uploads = new();

    /// <summary>
    /// Worked out from the eye at each read: a point 10 up and 2 ahead, far above the targets, so
    /// that a shot at it counts as a miss.
    /// </summary>
    private Vector3 Ceiling => Game.Eye.Position + new Vector3(0, 10, 2);

    [Fact]
    public void A_match_played_with_mouse_and_touch_uploads_what_was_done_and_goes_home()
    {
        EnterWithUploads(GameMode.GridFire);
        // Both are read now because the match is gone once the home scene has loaded, and the
        // upload must still carry these same values.
        var (matchId, enteredAt) = (Game.Match.CurrentMatchId, Game.Match.MatchStartTimeUtc);
        Game.StartMatch();
        var playBegan = Game.Host.Now;

        for (var i = 0; i < 4; i++)
            Game.ShootAt(Game.Targets[0].Transform.Position);
        Game.ShootAt(Ceiling);
        Game.ShootAt(Ceiling);

        Game.Press(Control.Escape);
        Game.Advance(10.Seconds());
        Game.Press(Control.Escape);

        // One finger stays down to turn the view while a second taps Fire, so the fifth hit needs
        // two touches to be told apart.
        var looking = Game.PutFingerDown(new Vector2(400, 300));
        Game.TurnTo(Game.Targets[0].Transform.Position, looking);
        Game.Tap("Fire");
        looking.Lift();
        Assert.Equal((5, 2, 5 * 150), Tally);

        Game.AdvanceUntil(() => Game.Phase == GamePhase.Ending);
        // 60 s of play plus the 10 s pause: the wall clock runs on while the match timer stands
        // still.
        Assert.Equal(70, Game.Host.Now - playBegan, 0.05);
        Assert.False(Game.Host.IsMouseCaptured);
        Game.WaitForScene(Home);

        var result = Assert.Single(_uploads.Received);
        Assert.Equal((matchId, GameMode.GridFire, 750, 5f / 7, 5), (result.MatchId, result.GameMode, result.Score, result.HitRate, result.Kills));
        Assert.Equal(enteredAt, result.StartTimeUtc);
        // Five hits in seven shots give 0.714, written as 0.71. The duration counts from the start
        // time taken before the countdown, so it is 3 + 60 + 10 = 73 s.
        Assert.Equal(
            [("matchId", matchId), ("gameMode", "GridFire"), ("score", "750"), ("hitRate", "0.71"), ("kills", "5"), ("durationSeconds", "73")],
            Game.CrashReports.Breadcrumbs.Single(crumb => crumb is ("对局结束", "game", _)).Data!.Select(pair => (pair.Key, (string?)pair.Value)));
        Assert.Null(RuntimeContext.Current);
        Assert.Empty(Game.MatchProblems);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_upload_that_has_not_ended_leaves_the_player_home_and_is_reported_when_it_fails_or_faults(bool faults)
    {
        // This task stays open until the test completes it, which holds the upload under way while
        // the player is already back home.
        var upload = new TaskCompletionSource<MatchUploadResult>();
        _uploads.Answer = upload.Task;
        EnterWithUploads(GameMode.GridFire);
        var matchId = Game.Match.CurrentMatchId;
        Game.StartMatch();
        Game.AdvanceUntil(() => Game.Phase == GamePhase.Ending);
        var endedAt = Game.Host.Now;

        Game.AdvanceUntil(() => Stage.ActiveScene.Name == Home);
        // Home must be reached within 0.1 s of the end, so leaving the match cannot be waiting for
        // the upload. AppRoot outlives the match and keeps count of what is under way.
        Assert.InRange(Game.Host.Now - endedAt, 0, 0.1);
        Assert.Null(RuntimeContext.Current);
        Assert.Equal(1, AppRoot.Current!.ResultUploads!.UnderWay);
        Assert.Empty(Game.CrashReports.Messages);

        if (faults)
            upload.SetException(new IOException("The line went dead."));
        else
            upload.SetResult(new MatchUploadResult(false, 500, "down"));
        Game.Advance(0.1.Seconds());

        Assert.Single(_uploads.Received);
        Assert.Equal(0, AppRoot.Current.ResultUploads!.UnderWay);
        Assert.Contains(faults ? "The line went dead." : "对局数据上报失败。status=500, message=down", Assert.Single(Game.MatchProblems));
        // A refused upload is sent to crash reporting as a warning with the match id, while a
        // fault shows up among the logged problems and sends no message there.
        Assert.Equal(faults ? [] : [new LogLine(LogLevel.Warning, $"对局数据上报失败: [500] down matchId={matchId}")], Game.CrashReports.Messages);
    }

    [Fact]
    public void Endless_mode_freezes_the_timer_and_switching_it_off_in_a_pause_starts_a_new_match()
    {
        EnterWithUploads(GameMode.FollowSingleTargetAim);
        var first = Game.Match;
        var remaining = 0f;
        first.EventBus.DownCounterChanged += seconds => remaining = seconds;
        Game.StartMatch();
        Game.Advance(10.Seconds());

        // Ten seconds of play leave 50. The next 90 s would end a running timer, so an unchanged
        // 50 proves the freeze, while the moving target proves that play itself goes on.
        Settings.SetEndlessModeEnabled(true);
        Game.Advance(90.Seconds());
        var place = Game.Targets[0].Transform.Position;
        Game.Advance(0.25.Seconds());
        Assert.Equal(50, remaining, 0.01);
        Assert.NotEqual(place, Game.Targets[0].Transform.Position);

        var firstId = first.CurrentMatchId;
        Game.Press(Control.Escape);
        Settings.SetEndlessModeEnabled(false);
        // Switching the mode off replaces the match object, so the wait compares with the one kept
        // in first. The old match ends without a result: nothing is uploaded.
        Game.WaitUntil(() => Game.Match != first && Game.Phase == GamePhase.Preparing);
        Assert.NotEqual(firstId, Game.Match.CurrentMatchId);
        Assert.Equal((0, 0, 0), Tally);
        Assert.Single(Game.Targets);
        Assert.Empty(_uploads.Received);
        Assert.Empty(Game.MatchProblems);
    }

    [Fact]
    public void A_match_that_ends_with_endless_mode_on_uploads_nothing()
    {
        EnterWithUploads(GameMode.GridFire);
        Game.StartMatch();
        Game.AdvanceUntil(() => Game.Phase == GamePhase.Ending);

        // The mode comes on after the timer has run out but before the result goes off, so the
        // choice must be made at upload time. The log line shows that the upload was skipped for
        // this reason and not lost.
        Settings.SetEndlessModeEnabled(true);
        Game.WaitForScene(Home);

        Assert.Empty(_uploads.Received);
        Assert.Contains("[EndGame] 无限模式，跳过排行榜上报。", Game.LogTexts);
    }

    [Fact]
    public void A_match_on_its_own_starts_again_when_endless_mode_is_switched_off()
    {
        Play(TargetAhead());
        // The hit gives the old match a tally, so the zeros below can come only from a new one.
        Game.Fire();
        var first = Game.Match;

        Settings.SetEndlessModeEnabled(true);
        Settings.SetEndlessModeEnabled(false);
        Game.AdvanceUntil(() => Game.Match != first && Game.Phase == GamePhase.Preparing, maxSeconds: 1);

        Assert.Equal((0, 0, 0), Tally);
        Assert.Single(Game.Targets);
        Assert.Empty(Game.MatchProblems);
    }

    [Fact]
    public void A_match_on_its_own_has_no_id_to_upload_under_and_nowhere_to_go()
    {
        Game.LoadAlone(GameMode.SpiderFire);
        Game.StartMatch();
        // One second past the 60 s of play. Without an app root there is neither a match id nor a
        // game mode service, and each lack is logged once without an exception.
        Game.Advance(61.Seconds());

        Assert.Equal((GameMode.SpiderFire, GamePhase.Ending), (Game.Match.CurrentGameMode, Game.Phase));
        Assert.Equal(["EndGameSystem: 当前 matchId 为空，已终止结果上报。", "AppRoot or GameModeService is null"], Game.MatchProblems);
    }

    [Fact]
    public void A_frame_of_play_allocates_nothing_while_a_script_moves_a_hundred_targets()
    {
        Play("""
            function onInit() for i = 1, 100 do Target:Spawn(0, 2, 10, config.target) end end
            function onTick(dt)
              for id = 1, 100 do
                local at = Target:GetPosition(id, __LUA_ENV__)
                Target:SetPosition(id, at[1] + dt, at[2], at[3])
                Target:SetHumanoidPose(id, "Jump")
              end
            end
            """);
        // The warm-up and the first flick let one-time allocations happen before the measurement
        // begins.
        Game.Advance(1.1.Seconds());
        Game.Flick(Vector2.One);

        // Within one second of the clock, so that no label changes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 30; frame++)
            Game.Flick(Vector2.One);
        // The counter covers the current thread alone, so it sees the frames because they run on
        // the test's own thread.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each step adds dt to X, which started at 0, so X equals the seconds played: 1.1 of
        // warm-up and about half a second of flicks. It proves that the script really ran.
        Assert.All(Game.Targets, target => Assert.InRange(target.Transform.Position.X, 1.5f, 1.7f));
    }

    private void EnterWithUploads(GameMode mode)
    {
        // The order matters: Launch creates the AppRoot, whose services must be replaced before
        // the match is entered. Reflection sets the property from outside.
        Game.Launch();
        typeof(AppRoot).GetProperty(nameof(AppRoot.ApiServices))!.SetValue(AppRoot.Current, _uploads);
        Game.Enter(mode);
    }

    private sealed class Uploads : IApiServices, IMatchDataUploadService
    {
        public List<MatchUploadInput> Received { get; } = [];
        /// <summary>
        /// Completed by default, so an upload succeeds at once; a test that needs a pending or
        /// failing one assigns its own task before the match ends.
        /// </summary>
        public Task<MatchUploadResult> Answer { get; set; } = Task.FromResult(new MatchUploadResult(true, 200, "ok"));
        public IMatchDataUploadService MatchDataService => this;
        public IMatchSessionApiService MatchSessionService => throw new NotSupportedException();

        public Task<MatchUploadResult> UploadMatchDataAsync(MatchUploadInput? input, string? gameToken = null)
        {
            // Recorded at the call and not on completion, so a pending upload already counts as
            // received.
            Received.Add(input!);
            return Answer;
        }
    }
}
