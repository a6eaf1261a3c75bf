/*
 * Checks how far the mouse, a finger and the gyroscope turn the player's view, and when the turn
 * shows. The tests set sensitivities through Settings, feed input in through Game or Input, let
 * frames run, and compare Game.ViewAngles, yaw in X and pitch in Y, with angles worked out in
 * degrees. Settings are made before the input they scale, and smoothed turns get time to come to
 * rest before their final comparison.
 */
namespace Halvex.Tests;

public sealed class LookTests : MatchTest
{
    public LookTests() => Play("");

    // Frame lengths in milliseconds, from the frame's number.
    private static readonly Dictionary<string, Func<int, Random, double>> _frameTimes = new()
    {
        ["30 fps"] = (_, _) => 1000 / 30.0,
        ["60 fps"] = (_, _) => 1000 / 60.0,
        ["144 fps"] = (_, _) => 1000 / 144.0,
        ["360 fps"] = (_, _) => 1000 / 360.0,
        ["7 and 33 ms by turns"] = (frame, _) => frame % 2 == 0 ? 7 : 33,
        ["2 to 100 ms at random"] = (_, random) => 2 + 98 * random.NextDouble(),
        ["a stall of 250 ms"] = (frame, _) => frame == 12 ? 250 : 1000 / 60.0,
    };

    public static TheoryData<string, string> Weather
    {
        get
        {
            // Seven frame patterns times three devices give 21 cases; each carries the pattern's
            // key, and the test looks the function up.
            var weather = new TheoryData<string, string>();
            foreach (var frames in _frameTimes.Keys)
            {
                foreach (var device in (string[])["mouse", "finger", "gyroscope"])
                    weather.Add(frames, device);
            }

            return weather;
        }
    }

    [Theory]
    [MemberData(nameof(Weather))]
    public void Every_count_turns_the_view_by_its_angle_whatever_the_frame_times(string frames, string device)
    {
        // The six factors all differ, so leaving one out or swapping two axes changes the expected
        // angle.
        Settings.SetCameraSensitivity(1.25f);
        Settings.SetCameraHorizontalSensitivity(0.8f);
        Settings.SetCameraVerticalSensitivity(1.1f);
        Settings.SetGyroscopeSensitivity(1.2f);
        Settings.SetGyroscopeHorizontalSensitivity(0.9f);
        Settings.SetGyroscopeVerticalSensitivity(1.3f);
        Settings.SetGyroscopeEnabled(true);
        // Separate generators with fixed seeds keep the amounts the same however many frame
        // lengths are drawn, so a pattern changes only the timing.
        var (lengths, amounts) = (new Random(7), new Random(11));
        var finger = Game.PutFingerDown(new Vector2(300, 300));
        var (fingerAt, expected) = (new Vector2(300, 300), Vector2.Zero);

        for (var frame = 0; frame < 60; frame++)
        {
            var seconds = _frameTimes[frames](frame, lengths) / 1000;
            // The last 20 frames bring no movement, so a smoothed view can catch up. The lower
            // bounds of 4 and 1 keep both expected angles above zero, which the divisions at the
            // end need.
            var amount = frame < 40 ? new Vector2(amounts.Next(4, 40), amounts.Next(1, 12)) : default;
            switch (device)
            {
                case "mouse":
                    Input.Post(InputEvent.MouseMove(default, amount));
                    expected += amount * MatchActionMaps.DegreesPerMouseCount * 1.25f * new Vector2(0.8f, 1.1f);
                    break;
                case "finger" when amount != default:
                    // A touch reports a position, not a distance, so the amounts add up in
                    // fingerAt.
                    Input.Post(InputEvent.Touch(finger.TouchId, TouchPhase.Moved, fingerAt += amount));
                    expected += amount * FirstPartyCameraDriver.DegreesPerLookUnit * 1.25f * new Vector2(0.8f, 1.1f);
                    break;
                case "gyroscope":
                    // Radians a second: the device turns left and tips back, which turns the view right and up.
                    var rate = amount / 40;
                    Input.Post(InputEvent.Gyroscope(new Vector3(rate.Y, -rate.X, 0)));
                    // A rate turns the view in proportion to the frame's length: 0.5 rad/s for
                    // 0.033 s gives 0.5 × 57.3 × 0.033 × 3.6 × 1.2 × 0.9, about 3.7 degrees of
                    // yaw.
                    expected += rate * Numbers.DegreesPerRadian * (float)seconds * new Vector2(3.6f, 1.65f) * 1.2f * new Vector2(0.9f, 1.3f);
                    break;
            }

            Game.RunFrame(seconds.Seconds());
        }

        var error = Game.ViewAngles - expected;
        // ViewAngles wraps at 180 degrees but expected keeps growing: 200 expected against -160
        // seen is an error of -360, which becomes 0.
        error.X = float.Ieee754Remainder(error.X, 360);
        Assert.InRange(MathF.Abs(error.X / expected.X), 0, 0.001f);
        Assert.InRange(MathF.Abs(error.Y / expected.Y), 0, 0.001f);
    }

    [Fact]
    public void The_view_turns_in_the_frame_of_the_movement_and_only_in_play()
    {
        Game.Flick(new Vector2(10, 0));
        // Nothing settles first, so the whole mouse turn must show already.
        AssertView(10, 0);

        Game.Press(Control.Escape);
        Game.MoveMouse(new Vector2(500, 100));
        Game.Drag(new Vector2(100, 300), new Vector2(300, 400));
        Game.Send(InputEvent.Gyroscope(Vector3.One));
        Game.Send(InputEvent.Gyroscope(Vector3.Zero));
        Game.Press(Control.Escape);
        // Play has resumed here, so a turn held back during the pause would show now.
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

        // The two free fingers move 200 units for 30 degrees, or 0.15 a unit; the firing finger's
        // 20 units add 3, and 40 units up give 6.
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

        // At 0.05 degrees a count, 200 × 0.05 × 2 is 20, then × 1.5 gives 30 and × 0.25 gives 5.
        AssertView(30, 5);
        Assert.Equal(95, Camera.Main!.FieldOfView);
    }

    /// <summary>
    /// 0.1 rad/s for a second is 5.73 degrees, times 3.6 for yaw and 1.65 for pitch. At 0.02 the
    /// turn is expected to be ignored, not scaled down.
    /// </summary>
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
        // The excess is not stored: turning back by 10 lands on 79 at once.
        AssertView(0, 89);
        Game.Flick(new Vector2(0, -10));
        AssertView(0, 79);

        // Touch look is smoothed: its rest beyond the limit is dropped, so turning back moves the view in the very next frame.
        var finger = Game.PutFingerDown(new Vector2(300, 300));
        finger.MoveBy(new Vector2(0, 1000));
        AssertView(0, 89);
        finger.MoveBy(new Vector2(0, -10 / FirstPartyCameraDriver.DegreesPerLookUnit));
        // One frame applies only part of the 10 degrees: below 86 shows that no excess held the
        // view at 89, and 80 or more that smoothing is still under way.
        Assert.InRange(Game.ViewAngles.Y, 80, 86);
        Game.LetViewSettle();
        AssertView(0, 79);
    }

    /// <summary>
    /// Compares yaw without wrapping, so pass it between -180 and 180; the tolerance, in degrees,
    /// absorbs expected values rounded to two decimals.
    /// </summary>
    private void AssertView(float yaw, float pitch, float tolerance = 0.01f)
    {
        Assert.Equal(yaw, Game.ViewAngles.X, tolerance);
        Assert.Equal(pitch, Game.ViewAngles.Y, tolerance);
    }
}
