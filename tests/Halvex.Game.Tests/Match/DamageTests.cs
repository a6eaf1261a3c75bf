/*
 * Plays short matches in real scenes and reads the tally of hits, misses and score, to pin how a
 * shot or an aim step becomes damage and points. Most tests load a scripted level, send input
 * through Game, let frames run and compare Tally, so the time advanced is part of each expected
 * number. The last two call HitZone and a target's DoBeat directly, with values that a shot would
 * not give.
 */
namespace Halvex.Tests;

public sealed class DamageTests : MatchTest
{
    /// <summary>
    /// The score falls evenly from 150 at the centre to 100 at the rim: half a radius out gives 100
    /// + 50 * 0.5 = 125, and 0.995 gives 100.25, counted as 100. At 1.02 the shot passes outside
    /// the radius of 1 and is a miss.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 150)]
    [InlineData(0.5f, 1, 125)]
    [InlineData(0.995f, 1, 100)]
    [InlineData(1.02f, 0, 0)]
    public void A_shot_scores_by_how_near_the_centre_it_passes(float distanceFromCentre, int hits, int score)
    {
        Play(TargetAhead("radius = 1"));

        // The target stands ten units away, so the arcsine of distance / 10 is the yaw at which
        // the line of fire passes that far from its centre; 0.5 needs about 2.87 degrees.
        Game.Flick(new Vector2(float.RadiansToDegrees(MathF.Asin(distanceFromCentre / 10)), 0));
        Game.LetViewSettle();
        Game.Fire();

        Assert.Equal((hits, 1 - hits, score), Tally);
        Assert.Equal(1 - hits, Game.Targets.Count);
    }

    [Fact]
    public void A_click_is_fired_in_its_own_frame_along_the_view_that_was_on_the_screen()
    {
        Play(TargetAhead());

        // Both events reach the same frame, the move first. The target still dies although the
        // view ends over 30 degrees away, so the shot must use the direction from before the move.
        Game.Send(InputEvent.MouseMove(default, new Vector2(900, 0)), InputEvent.MouseButton(Control.MouseLeft, true, default));

        Assert.Empty(Game.Targets);
        Assert.Single(Game.Host.Sounds);
        Assert.True(Game.ViewAngles.X > 30);
    }

    [Fact]
    public void The_pistol_fires_once_a_press_and_drops_a_press_inside_its_cooldown()
    {
        Play("");
        Game.Hold(Control.MouseLeft);
        Game.Advance(1.Seconds());
        Game.Release(Control.MouseLeft);
        Assert.Equal(1, Tally.Misses);

        Game.Fire();
        // This press comes while the one before it is still cooling down. It is dropped, not
        // queued: a second later the total is 2, not 3.
        Game.Fire();
        Game.Advance(1.Seconds());
        Assert.Equal(2, Tally.Misses);
    }

    [Fact]
    public void The_rifle_fires_while_held_and_also_for_a_click_shorter_than_a_frame()
    {
        Play("", """{ "weapon": "rifle" }""");
        Game.Fire();
        Game.Advance(1.Seconds());
        Assert.Equal(1, Tally.Misses);

        var fullVolume = Game.Host.Sounds[0].Volume;
        Settings.SetVolume(0.5f);
        Game.Hold(Control.MouseLeft);
        // Stopping at 0.95 seconds keeps clear of a shot's boundary: one at once and one every
        // tenth of a second make ten, which with the click before gives 11. The second after the
        // release would expose any shot still owed.
        Game.Advance(0.95.Seconds());
        Game.Release(Control.MouseLeft);
        Game.Advance(1.Seconds());
        Assert.Equal(11, Tally.Misses);
        Assert.Equal(fullVolume / 2, Game.Host.Sounds[^1].Volume);
    }

    [Fact]
    public void Head_and_body_have_their_own_damage_and_score_and_a_death_adds_its_own()
    {
        const string Options = "health = 10, headDamage = 7, bodyDamage = 2, headBeatScore = 30, bodyBeatScore = 4, deathBaseScore = 500";
        const string OnDeath = "function onTargetDeath(id) Log.Info(id .. ' ' .. tostring(Target:GetPosition(id, __LUA_ENV__))) end";
        Play(TargetAhead(Options) + OnDeath, mode: GameMode.HeadShotFire);
        var (figure, parts) = (Game.Targets[0], Game.All<HumanoidPoseDriver>().Single());

        Game.ShootAt(parts.Head!.Position);
        Game.ShootAt(parts.Body!.Position);
        // One head and one body hit leave 10 - 7 - 2 = 1 health and score 30 + 4. The next body
        // hit does 2 damage to that 1, health stops at 0, and the score grows by 4 + 500 to 538.
        Assert.Equal((1, (2, 0, 34)), (figure.CurrentHealth, Tally));

        Game.ShootAt(parts.Body.Position);
        Assert.Equal((0, (3, 0, 538)), (figure.CurrentHealth, Tally));
        Assert.True(figure.IsDestroyed);
        // The position is nil because the target has already left the registry when its death
        // callback runs.
        Assert.Equal(["1 nil"], Game.ScriptLines);
    }

    [Fact]
    public void Aiming_takes_a_hit_point_a_second_and_counts_only_the_time_of_play()
    {
        Game.LoadLevel(TargetAhead("health = 1"), mode: GameMode.FollowSingleTargetAim);
        // These five seconds pass before the match starts and must add nothing to the tally.
        Game.Advance(5.Seconds());
        Game.StartMatch();
        Game.Advance(0.55.Seconds());
        Game.Fire();
        // Aim steps come every 0.1 seconds, so 0.55 seconds hold five, at 15 points each. The
        // click before adds neither a miss nor a sound in this mode.
        Assert.Equal((5, 0, 75), Tally);

        Game.Press(Control.Escape);
        Game.Advance(5.Seconds());
        var hitsBefore = Tally.Hits;
        Input.Post(InputEvent.Key(Control.Escape, true));
        // The frame that resumes play is a quarter second long, yet none of it may count. The
        // empty frame after it adds no time, so a hit showing there could come just from that
        // quarter second.
        Game.RunFrame(0.25.Seconds());
        Game.RunFrame(TimeSpan.Zero);
        Assert.Equal((GamePhase.Playing, 5, 5), (Game.Phase, hitsBefore, Tally.Hits));

        Game.Advance(0.65.Seconds());
        // Play has now lasted 0.55 + 0.65 = 1.2 seconds, or twelve steps. Ten of them take 0.1
        // health each and kill the target, which adds 100; the last two find nothing and are
        // misses.
        Assert.Equal((10, 2, 10 * 15 + 100), Tally);
        Assert.Empty(Game.Targets);
        Assert.Empty(Game.Host.Sounds);
    }

    [Fact]
    public void No_press_made_outside_play_is_fired()
    {
        Game.LoadLevel(TargetAhead());
        Game.Click("Continue");
        // The last press of this loop falls in the very frame in which play begins, and it must be
        // ignored like those before it.
        while (Game.Phase != GamePhase.Playing)
            PressFireInThisFrame();
        Game.Press(Control.Escape);
        PressFireInThisFrame();
        Input.Post(InputEvent.Key(Control.Escape, true));
        PressFireInThisFrame();
        Game.Advance(1.Seconds());

        Assert.Equal((GamePhase.Playing, (0, 0, 0)), (Game.Phase, Tally));

        void PressFireInThisFrame()
        {
            Game.Match.InputRootComp!.OnFire_UI(true);
            Game.Match.InputRootComp!.OnFire_UI(false);
            Game.RunFrame();
        }
    }

    [Fact]
    public void A_long_frame_runs_at_most_ten_aim_steps_and_drops_the_rest()
    {
        Play("", """{ "aimCheckInterval": 0.01 }""", GameMode.FollowSingleTargetAim);

        // At 0.01 seconds a step this frame owes 25 steps. Ten run, and the two short frames after
        // it would reveal the other fifteen if they were carried over.
        Game.RunFrame(0.25.Seconds());
        Game.RunFrame(0.005.Seconds());
        Game.RunFrame(TimeSpan.Zero);

        Assert.Equal(10, Tally.Misses);
        Assert.Equal(["AimHurt 补算次数过多，已截断。"], Game.MatchProblems);
    }

    /// <summary>
    /// Halves show the rounding: 10 + 2.5 gives 12 and 10 + 3.5 gives 14. Ratios of -1 and 2 act as
    /// 0 and 1, and a minimum above the maximum simply makes the extra fall as the ratio grows.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0.5f, 12)]
    [InlineData(7, 0, 0.5f, 14)]
    [InlineData(3, 8, -1, 13)]
    [InlineData(3, 8, 2, 18)]
    public void The_extra_score_is_clamped_and_rounded_half_to_even(int extraMin, int extraMax, float ratio, int score)
    {
        var zone = new HitZone();
        zone.Configure(HitZoneType.Body, 1, 10, extraMin, extraMax);
        Assert.Equal(score, zone.ComputeScore(ratio));
    }

    [Fact]
    public void A_target_dies_once_and_takes_no_hit_without_damage()
    {
        Play(TargetAhead("deathBaseScore = 7"));
        var target = Game.Targets[0];

        // Zero and NaN are refused with a warning each, the first 1 kills for 100 + 7 points, and
        // the second 1 finds the target dead.
        foreach (var damage in new[] { 0, float.NaN, 1, 1 })
            target.DoBeat(new HitInfo(HitZoneType.Body, damage, 100));
        Game.RunFrame();

        Assert.Equal(107, Tally.Score);
        Assert.Equal(["Damage <= 0，已忽略本次扣血。", "Damage <= 0，已忽略本次扣血。", "目标已死亡，忽略本次扣血。"], Game.MatchProblems);
    }
}
