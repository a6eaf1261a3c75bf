/*
 * Plays whole matches of the shipped drills through TestGame and checks targets, scores and figure
 * moves. DrillPlay loads a drill with a fixed seed and repeats a step until the playing phase
 * ends, while AimBot aims and shoots and RangeWarden checks the targets. Each step must run a
 * frame, or the clock stands still and the loop never ends. xUnit builds a new instance, and so a
 * new game, for each case.
 */
namespace Halvex.Tests;

public sealed class DrillTests : IDisposable
{
    /// <summary>
    /// Targets is the exact number on show in every frame, and LeastKills is what the bot must
    /// reach in one match. A row added here joins the theory over Matches with three seeds, and the
    /// idle-player theory too unless FireDrills excludes its mode.
    /// </summary>
    private static readonly (GameMode Mode, int Targets, int LeastKills)[] _drills =
    [
        (GameMode.GridFire, 3, 200),
        (GameMode.SixTargetsFire, 6, 200),
        (GameMode.SpiderFire, 1, 200),
        (GameMode.CenterSenseFire, 1, 200),
        (GameMode.FollowSingleTargetAim, 1, 15),
        (GameMode.FollowVariableSpeedAim, 1, 15),
        (GameMode.HeadShotFire, 3, 200),
        (GameMode.DeltaForceFireEasy, 1, 50),
        (GameMode.DeltaForceFireNormal, 1, 50),
        (GameMode.DeltaForceFireHard, 1, 50),
        (GameMode.FlashDodge, 3, 200),
    ];

    private readonly TestGame _game = new();

    public static IEnumerable<object[]> Matches =>
        from drill in _drills
        from seed in Enumerable.Range(1, 3)
        select new object[] { drill.Mode, seed, drill.Targets, drill.LeastKills };

    public static TheoryData<GameMode> FireDrills =>
        [.. _drills.Select(drill => drill.Mode).Except([GameMode.FollowSingleTargetAim, GameMode.FollowVariableSpeedAim])];

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(Matches))]
    public void A_good_player_scores_for_sixty_seconds_among_well_placed_targets(GameMode mode, int seed, int targets, int leastKills)
    {
        _game.LoadDrill(mode, seed);
        var (bot, warden) = (new AimBot(_game), new RangeWarden(_game, targets));
        warden.Inspect();
        _game.StartMatch();
        // A fresh warden remembers no positions, so the targets of the running match are not
        // compared with those seen before the start.
        warden = new RangeWarden(_game, targets);

        _game.PlayToTheEnd(() =>
        {
            // The inspection comes before the bot's frame, so a kill in the very last frame is not
            // counted. The bounds below are lower limits and still hold.
            warden.Inspect();
            bot.Step();
        });

        Assert.InRange(warden.Kills, leastKills, int.MaxValue);
        // A kill must bring at least 100 points on average, so 200 kills need a score of 20,000.
        Assert.InRange(_game.Board.Score, warden.Kills * 100, int.MaxValue);
        Assert.InRange(_game.Board.HitRate, 0.75f, 1);
        Assert.Empty(_game.MatchProblems);
    }

    [Theory]
    [MemberData(nameof(FireDrills))]
    public void A_player_who_does_nothing_scores_nothing(GameMode mode)
    {
        _game.StartDrill(mode);
        _game.PlayToTheEnd(_game.RunFrame);

        Assert.Equal((0, 0, 0), (_game.Board.Score, _game.Board.HitCount, _game.Board.MissCount));
    }

    [Fact]
    public void Every_mode_names_its_own_scene() =>
        Assert.All(Enum.GetValues<GameMode>(), mode => Assert.Equal(GameScenes.NameOf(mode), LevelConfigLoader.LoadSceneName(mode)));

    [Fact]
    public void The_spider_returns_to_the_center_after_each_outer_target()
    {
        _game.StartDrill(GameMode.SpiderFire);
        List<(Vector3 Position, float Scale)> spheres = [];
        for (var i = 0; i < 12; i++)
        {
            spheres.Add((_game.Targets[0].Transform.Position, _game.Targets[0].Transform.LocalScale.X));
            _game.ShootAt(spheres[^1].Position);
        }

        // Shots alternate between center and outer sphere, so 12 shots make six pairs. The first
        // of each pair must match in position and size, while the second must differ in both from
        // pair to pair.
        var pairs = spheres.Chunk(2).ToList();
        Assert.Single(pairs.DistinctBy(pair => pair[0]));
        Assert.Distinct(pairs.Select(pair => pair[1].Position));
        Assert.Distinct(pairs.Select(pair => pair[1].Scale));
    }

    [Theory]
    [InlineData("Head", 1, 150)]
    [InlineData("Body", 4, 40)]
    public void A_figure_falls_to_one_head_shot_or_four_body_shots(string part, int shots, int score)
    {
        _game.StartDrill(GameMode.HeadShotFire);
        var figure = _game.Targets[0];
        for (var i = 0; i < shots; i++)
        {
            // Checking before each shot makes the count exact: a figure that fell to the third
            // body shot would fail here on the fourth pass.
            Assert.False(figure.IsDead);
            _game.ShootAt(figure.PositionOf(part));
        }

        Assert.True(figure.IsDead);
        Assert.Equal(score, _game.Board.Score);
    }

    [Theory]
    [InlineData(GameMode.DeltaForceFireEasy, HumanoidPose.Run)]
    [InlineData(GameMode.DeltaForceFireNormal, HumanoidPose.Run, HumanoidPose.Jump)]
    [InlineData(GameMode.DeltaForceFireHard, HumanoidPose.Run, HumanoidPose.Roll, HumanoidPose.Jump, HumanoidPose.Drop)]
    public void Each_combat_level_has_its_own_moves_and_only_a_jump_leaves_the_floor(GameMode mode, params HumanoidPose[] moves)
    {
        _game.StartDrill(mode);
        var (figure, warden) = (_game.Targets[0], new RangeWarden(_game, targetCount: 1));
        Dictionary<HumanoidPose, float> highest = [];
        _game.PlayToTheEnd(() =>
        {
            var pose = figure.Owner.Require<HumanoidPoseDriver>().CurrentPose;
            // A pose seen for the first time starts from 0, so the record never drops below the
            // floor and only a real rise makes it positive.
            highest[pose] = MathF.Max(highest.GetValueOrDefault(pose), figure.Transform.Position.Y);
            warden.Inspect();
            _game.RunFrame();
        });

        // The keys are sorted by enum value, so the moves in the test data must be listed in that
        // order too.
        Assert.Equal(moves, highest.Keys.Order());
        Assert.All(highest, move => Assert.Equal(move.Key == HumanoidPose.Jump, move.Value > 0));
    }

    [Theory]
    [InlineData(GameMode.DeltaForceFireEasy, GameMode.DeltaForceFireNormal)]
    [InlineData(GameMode.DeltaForceFireNormal, GameMode.DeltaForceFireHard)]
    [InlineData(GameMode.FollowSingleTargetAim, GameMode.FollowVariableSpeedAim)]
    public void A_player_with_human_reactions_plainly_hits_less_in_the_harder_drill(GameMode easier, GameMode harder)
    {
        Assert.InRange(HitRateIn(easier) - HitRateIn(harder), 0.1f, 1);

        float HitRateIn(GameMode mode)
        {
            _game.StartDrill(mode);
            // Twelve frames are 0.2 s at 60 frames a second. The bot extrapolates from what it saw
            // then, so sudden changes of course make it miss.
            _game.PlayToTheEnd(new AimBot(_game, "Body", reactionFrames: 12).Step);
            return _game.Board.HitRate;
        }
    }
}
