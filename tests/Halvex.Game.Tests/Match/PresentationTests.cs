/*
 * Checks what the player sees: hit flashes, health bars, humanoid poses and the view model, along
 * with the scheduler that ticks render components. Most tests play a level and read the scene
 * objects after a shot; the scheduler and pose tests build their own objects and drive them
 * directly. RecordingVisual writes down the scheduler's calls so that their order can be compared
 * as one string.
 */
namespace Halvex.Tests;

public sealed class PresentationTests : MatchTest
{
    [Fact]
    public void A_hit_flashes_that_target_alone_and_the_flash_holds_through_a_pause()
    {
        // Five health keep the target alive after the hit, so its colour can still be read. The
        // second target stands aside as the control that must not change.
        Play("""
            function onInit()
              local options = config.target
              options.health, options.showBeatFeedback, options.beatColor = 5, true, { 1, 0, 0.5, 1 }
              Target:Spawn(0, 2, 10, options)
              Target:Spawn(3, 2, 10, options)
            end
            """);
        var (resting, flashing) = (ColorOf(0), new Vector4(1, 0, 0.5f, 1));

        Game.Press(Control.MouseLeft);
        Assert.Equal((flashing, resting), (ColorOf(0), ColorOf(1)));
        Game.Press(Control.Escape);
        Game.Advance(1.Seconds());
        Assert.Equal(flashing, ColorOf(0));

        // The flash outlasted a whole second of pause but ends within 0.05 s of play, so its time
        // runs on play alone.
        Game.Press(Control.Escape);
        Game.Advance(0.05.Seconds());
        Assert.Equal(resting, ColorOf(0));

        Vector4 ColorOf(int target) => Game.Targets[target].Owner.Get<MeshRenderer>()!.Resolve(ShaderProperty.BaseColor);
    }

    [Fact]
    public void The_scheduler_ticks_what_the_mask_allows_and_tells_each_component_of_a_change_once()
    {
        var (scheduler, calls) = (new RenderCompScheduler(), new List<string>());
        var ui = Visual("ui", RenderCompCategory.UI);

        scheduler.Register(Visual("gameplay", RenderCompCategory.Gameplay));
        scheduler.Register(ui);
        scheduler.Register(ui);
        scheduler.SetStateMask(RenderCompCategory.UI | RenderCompCategory.Global);
        scheduler.Register(Visual("late", RenderCompCategory.Gameplay));
        scheduler.TickRender(0);
        scheduler.SetStateMask(RenderCompCategory.All);
        scheduler.SetStateMask(RenderCompCategory.All);
        scheduler.Unregister(ui);
        scheduler.Unregister(ui);
        scheduler.TickLateRender(0);

        // Registering resumes a component at once if the mask allows its category, so "late",
        // registered while Gameplay is masked out, stays silent until the mask opens. A mask
        // change speaks to those whose state changes: ui hears nothing from either mask. Setting
        // the same mask twice, registering twice and unregistering add no calls.
        Assert.Equal("gameplay.resume ui.resume gameplay.pause ui.tick gameplay.resume late.resume gameplay.late late.late", string.Join(' ', calls));
        Assert.Equal(
            ["RenderCompScheduler.Register skipped: renderComp already registered.", "RenderCompScheduler.Unregister skipped: renderComp not registered."],
            Game.Problems);

        RecordingVisual Visual(string name, RenderCompCategory category) => new(category, call => calls.Add($"{name}.{call}"));
    }

    [Fact]
    public void A_health_bar_follows_its_target_faces_the_player_and_eases_to_the_health_that_is_left()
    {
        Play(TargetAhead("health = 2, showHealthBar = true"));
        var (target, bar) = (Game.Targets[0], Game.All<WorldHealthBar>().Single());

        Game.Press(Control.MouseLeft);
        // One hit of two leaves half the health, and the bar is seen midway between 1 and 0.5. The
        // later check for 0.5 has no tolerance, so the easing must land on its goal and not just
        // approach it.
        Assert.Equal(0.75f, bar.Fill!.FillAmount, 0.001f);
        target.Transform.Position = new Vector3(6, 3, 8);
        Game.Advance(0.15.Seconds());
        Assert.Equal(0.5f, bar.Fill.FillAmount);
        Assert.Equal(0, Vector3.Distance(target.Transform.Position + target.Owner.Get<HealthBarBinder>()!.Offset, bar.Transform.Position), 0.001f);
        // The bar's forward axis points from the eye to the bar, away from the player, so the dot
        // product is 1 and not -1.
        Assert.Equal(1, Vector3.Dot(bar.Transform.Forward, Vector3.Normalize(bar.Transform.Position - Game.Eye.Position)), 0.0001f);

        Game.ShootAt(target.Transform.Position);
        Assert.True(bar.IsDestroyed);
        Assert.Empty(Game.MatchProblems);
    }

    [Theory]
    [InlineData(HumanoidPose.Roll, 0.5f, 1.5f)]
    [InlineData(HumanoidPose.Drop, 0.5f, 1.5f)]
    [InlineData(HumanoidPose.Jump, 0.7f, 1.9f)]
    [InlineData(HumanoidPose.Run, 1, 2.5f)]
    public void A_pose_squashes_the_body_onto_its_feet_and_the_head_rides_on_top(HumanoidPose pose, float bodyHalfHeight, float headHeight)
    {
        var figure = new SceneObject("Figure");
        var (head, body) = (new SceneObject("Head", figure).Transform, new SceneObject("Body", figure).Transform);
        (head.LocalPosition, body.LocalPosition) = (new(0, 2.5f, 0), new(0, 1, 0));
        var driver = figure.Add(new HumanoidPoseDriver { Head = head, Body = body });

        // Each case starts from a body already moving into Roll, so that Run, the upright pose,
        // also has something to undo. Roll puts the head at 1.5, and one frame covers a sixth of
        // the way there from 2.5.
        driver.SetPose(HumanoidPose.Roll);
        Game.RunFrame();
        Assert.Equal(2.5f - 1f / 6, head.LocalPosition.Y, 0.001f);
        driver.SetPose(pose);
        Game.Advance(2.Seconds());

        // The body is 2 high at scale 1, so position and scale share one number to keep its
        // underside at 0. The head sits 0.5 above the top: for Jump, 2 × 0.7 + 0.5 = 1.9.
        Assert.Equal(0, Vector3.Distance(new(1, bodyHalfHeight, 1), body.LocalScale), 0.001f);
        Assert.Equal(bodyHalfHeight, body.LocalPosition.Y, 0.001f);
        Assert.Equal(headHeight, head.LocalPosition.Y, 0.001f);
    }

    [Fact]
    public void The_view_model_follows_its_setting_and_shots_count_without_it()
    {
        Play(TargetAhead());

        Settings.SetPlayerViewModelVisible(false);
        Game.Fire();
        Assert.Equal((false, 1), (Game.Match.PlayerViewModelRoot!.IsActive, Tally.Hits));

        Settings.SetPlayerViewModelVisible(true);
        // No frame runs between the setting and this check, so the change must take effect at
        // once.
        Assert.True(Game.Match.PlayerViewModelRoot!.IsActive);
    }

    private sealed class RecordingVisual(RenderCompCategory category, Action<string> record) : IRenderComp
    {
        public RenderCompCategory Category => category;

        public void TickRender(float deltaTime) => record("tick");

        public void TickLateRender(float deltaTime) => record("late");

        public void OnPause() => record("pause");

        public void OnResume() => record("resume");
    }
}
