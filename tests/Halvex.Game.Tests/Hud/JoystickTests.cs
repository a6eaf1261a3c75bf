/*
 * Checks the knob's travel, the reported value and the event order of UIJoystick on a 200-unit
 * panel. Build makes the stick, and a simulated finger drags it. The host has the canvas's
 * reference size, so that finger movement and knob travel can be compared directly.
 */
namespace Halvex.Tests;

public sealed class JoystickTests : IDisposable
{
    private readonly TestGame _game = new(host: new HeadlessHost { Size = Canvas.ReferenceSize });

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Travel ends at Range, but no further than half the panel: a range of 500 still gives 100.
    /// The value is travel divided by that limit, so 40 of 80 is 0.5, and a negative range leaves
    /// the knob still.
    /// </summary>
    [Theory]
    [InlineData(80, 40, 40, 0.5f)]
    [InlineData(80, 300, 80, 1)]
    [InlineData(500, 300, 100, 1)]
    [InlineData(-5, 300, 0, 0)]
    public void The_knob_follows_the_finger_within_its_range_and_springs_back(float range, float dragged, float travel, float deflection)
    {
        // Of length one (0.36 + 0.64), so the dragged distance is exactly the factor.
        var direction = new Vector2(0.6f, -0.8f);
        var stick = Build(range, interval: 0);

        var finger = _game.PutFingerDown("Stick").MoveBy(direction * dragged);
        Assert.Equal(0, Vector2.Distance(direction * travel, stick.Handle!.AnchoredPosition), 0.001);
        Assert.Equal(0, Vector2.Distance(direction * deflection, stick.Value), 0.001);

        finger.Lift();
        Assert.Equal((Vector2.Zero, Vector2.Zero), (stick.Value, stick.Handle.AnchoredPosition));
    }

    /// <summary>
    /// With interval 0 there is a "using" in each of the four frames up to the lift; 0.03 seconds
    /// lets only two through.
    /// </summary>
    [Theory]
    [InlineData(0, "down using drag using using using up")]
    [InlineData(0.03f, "down drag using using up")]
    public void It_reports_its_use_at_the_interval_while_it_is_held(float interval, string expected)
    {
        var stick = Build(range: 80, interval);
        List<string> events = [];
        stick.PointerDown += () => events.Add("down");
        stick.Dragged += () => events.Add("drag");
        stick.Using += () => events.Add("using");
        stick.PointerUp += () => events.Add("up");

        var finger = _game.PutFingerDown("Stick").MoveBy(Vector2.One);
        _game.RunFrame();
        _game.RunFrame();
        finger.Lift();
        // A second after the lift must add nothing.
        _game.Advance(1.Seconds());

        Assert.Equal(expected, string.Join(' ', events));
    }

    private static UIJoystick Build(float range, float interval)
    {
        var area = UIBuilder.ScreenCanvas("Canvas").Panel("Stick", Color.White).Centered(200);
        return area.Add(new UIJoystick { Handle = area.Group("Knob").Rect, Range = range, UsingInterval = interval });
    }
}
