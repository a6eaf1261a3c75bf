namespace Halvex.Tests;

public sealed class LookTests : MatchTest
{
    public LookTests() => Play("");

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(360)]
    public void The_same_mouse_movement_turns_the_view_by_the_same_angle_at_any_frame_rate(int framesPerSecond)
    {
        Game.FramesPerSecond = framesPerSecond;
        var frames = framesPerSecond / 2;
        for (var frame = 0; frame < frames; frame++)
            Game.MoveMouse(new Vector2(1800, 400) / frames);
        Game.LetViewSettle();

        AssertView(90, 20, tolerance: 0.02f);
    }

    [Fact]
    public void The_view_starts_to_turn_in_the_frame_of_the_movement_and_only_in_play()
    {
        Game.Flick(new Vector2(10, 0));
        AssertView(7.64f, 0);
        Game.LetViewSettle();

        Game.Press(Control.Escape);
        Game.MoveMouse(new Vector2(500, 100));
        Game.Drag(new Vector2(100, 300), new Vector2(300, 400));
        Game.Send(InputEvent.Gyroscope(Vector3.One));
        Game.Send(InputEvent.Gyroscope(Vector3.Zero));
        Game.Press(Control.Escape);
        Game.LetViewSettle();
        AssertView(10, 0);
    }

    [Theory]
    [InlineData(false, 30)]
    [InlineData(true, 33)]
    public void Fingers_add_up_but_the_one_on_the_fire_control_turns_only_if_allowed(bool isFireLookAllowed, float yaw)
    {
        Settings.SetFireTouchLookEnabled(isFireLookAllowed);
        var (first, firing, second) = (Game.PutFingerDown(new Vector2(200, 300)), Game.PutFingerDown("Fire"), Game.PutFingerDown(new Vector2(500, 300)));

        first.MoveBy(new Vector2(100, 40));
        firing.MoveBy(new Vector2(20, 0));
        second.MoveBy(new Vector2(100, 0));
        Game.LetViewSettle();

        AssertView(yaw, 6);
        Assert.Equal((0, 1, 0), Tally);
    }

    [Fact]
    public void The_settings_scale_each_axis_and_set_the_field_of_view_at_once()
    {
        Settings.SetCameraSensitivity(2);
        Settings.SetCameraHorizontalSensitivity(1.5f);
        Settings.SetCameraVerticalSensitivity(0.25f);
        Settings.SetFov(95);
        Game.MoveMouse(new Vector2(200, 200));
        Game.LetViewSettle();

        AssertView(30, 5);
        Assert.Equal(95, Camera.Main!.FieldOfView);
    }

    [Theory]
    [InlineData(0.1f, true, false, -20.63f, 9.45f)]
    [InlineData(0.1f, true, true, 20.63f, -9.45f)]
    [InlineData(0.02f, true, false, 0, 0)]
    [InlineData(0.1f, false, false, 0, 0)]
    public void A_second_of_turning_the_device_turns_the_view(float radiansPerSecond, bool isEnabled, bool isInverted, float yaw, float pitch)
    {
        Settings.SetGyroscopeEnabled(isEnabled);
        Settings.SetGyroscopeHorizontalInverted(isInverted);
        Settings.SetGyroscopeVerticalInverted(isInverted);
        for (var frame = 0; frame < 60; frame++)
            Game.Send(InputEvent.Gyroscope(new Vector3(radiansPerSecond, radiansPerSecond, 0)));
        Game.Send(InputEvent.Gyroscope(Vector3.Zero));
        Game.LetViewSettle();

        AssertView(yaw, pitch);
    }

    [Fact]
    public void The_view_stops_at_the_pitch_limit_and_comes_back_at_once()
    {
        Game.Flick(new Vector2(0, 1000));
        AssertView(0, 89);

        Game.Flick(new Vector2(0, -10));
        AssertView(0, 89 - 7.64f);
    }

    private void AssertView(float yaw, float pitch, float tolerance = 0.01f)
    {
        Assert.Equal(yaw, Game.ViewAngles.X, tolerance);
        Assert.Equal(pitch, Game.ViewAngles.Y, tolerance);
    }
}
