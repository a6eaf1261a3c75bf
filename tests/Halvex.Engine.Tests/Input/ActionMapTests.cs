/*
 * Checks how input reaches an ActionMap and how it shares the mouse and keys with the UI. The
 * constructor binds controls to callbacks that write into _heard and puts the map into the scene
 * through InputActions; the map starts disabled. Tests switch it on, send input through the
 * headless game and compare _heard, whose order is part of what is checked.
 */
namespace Halvex.Engine.Tests;

public sealed class ActionMapTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly ActionMap _map = new("Play") { CapturesMouse = true };
    private readonly List<string> _heard = [];

    public ActionMapTests()
    {
        _map.Bind(Control.MouseLeft, value => _heard.Add(value.IsPressed ? "down" : "up"));
        _map.Bind(Control.MouseMotion, value => _heard.Add($"look {value.Vector2.X}"), scale: 0.5f);
        _map.Bind(Control.Gyroscope, value => _heard.Add($"gyro {value.Vector.X}"));
        _map.BindPress(Control.Escape, () => _heard.Add("escape"));
        new SceneObject("Input").Add(new InputActions(_map));
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_press_and_release_inside_one_frame_are_both_heard()
    {
        SwitchMap(true);

        _game.Press(Control.MouseLeft);

        Assert.Equal(["down", "up"], _heard);
    }

    /// <summary>
    /// The button covers the whole canvas, yet the second press is not heard as another click: once
    /// the first has enabled the map, the mouse is captured and goes to the map. The move of 8 is
    /// heard as 4 because of the binding's scale of 0.5.
    /// </summary>
    [Fact]
    public void The_mouse_belongs_either_to_the_ui_or_to_the_map()
    {
        UIBuilder.ScreenCanvas("Canvas").Panel("Start", Color.White).Stretched().Clickable(() =>
        {
            _heard.Add("click");
            _map.Enabled = true;
        });

        _game.Click("Start");
        Assert.True(_game.Host.IsMouseCaptured);
        _game.MoveMouse(new Vector2(8, 0));
        _game.Press(Control.MouseLeft);

        Assert.Equal(["click", "look 4", "down", "up"], _heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_button_is_released_when_the_map_goes_off_or_the_focus_goes(bool byFocus)
    {
        SwitchMap(true);
        _game.Hold(Control.MouseLeft);

        if (byFocus)
            _game.Send(InputEvent.FocusLost());
        else
            SwitchMap(false);
        Assert.Equal(["down", "up"], _heard);
        // The button was already reported as up, so the real release must add nothing.
        _game.Release(Control.MouseLeft);

        Assert.Equal(["down", "up"], _heard);
        // Losing the focus leaves the map enabled and the mouse captured; switching the map off
        // gives the mouse back.
        Assert.Equal(byFocus, _game.Host.IsMouseCaptured);
    }

    [Fact]
    public void A_key_goes_to_the_topmost_shortcut_and_never_through_a_modal()
    {
        SwitchMap(true);
        var canvas = UIBuilder.ScreenCanvas("Canvas");
        var lower = canvas.Panel("Lower", Color.White).Clickable(() => _heard.Add("lower"), Control.Escape);
        var modal = canvas.Group("Modal").With(new Modal());
        var upper = modal.Panel("Upper", Color.White).Clickable(() => _heard.Add("upper"), Control.Escape);

        // Three presses, each followed by hiding one object. Upper takes the first; the second
        // stops at the modal and reaches neither lower nor the map; lower takes the third. The
        // press after the loop finds no shortcut left and goes to the map.
        foreach (var next in new[] { upper, modal, lower })
        {
            _game.Press(Control.Escape);
            next.SetActive(false);
        }

        _game.Press(Control.Escape);

        Assert.Equal(["upper", "lower", "escape"], _heard);
    }

    [Fact]
    public void The_gyroscope_reports_one_rate_a_frame_whatever_its_own_pace()
    {
        SwitchMap(true);
        _game.Host.Gyroscope!.Enabled = true;

        _game.Send(InputEvent.Gyroscope(new Vector3(1, 0, 0)), InputEvent.Gyroscope(new Vector3(3, 0, 0)));
        _game.RunFrame();
        _game.Host.Gyroscope.Enabled = false;
        _game.RunFrame();

        // The samples 1 and 3 are merged into their mean, (1 + 3) / 2 = 2. One batch is heard
        // twice, so a frame without a new sample reports the last rate again.
        Assert.Equal(["gyro 2", "gyro 2"], _heard);
    }

    [Fact]
    public void Fingers_keep_their_index_and_a_free_one_is_used_again()
    {
        TouchScreen.IsTracking = true;
        var first = _game.PutFingerDown(new Vector2(10, 10));
        var second = _game.PutFingerDown(new Vector2(20, 20));
        first.Lift();
        _game.PutFingerDown(new Vector2(30, 30));

        second.MoveBy(new Vector2(5, -2));

        // Touches stand in order of arrival, not of index: the second finger keeps 1, and the
        // third takes the 0 that the first gave up.
        Assert.Equal(
            [(1, TouchPhase.Moved, new Vector2(5, -2)), (0, TouchPhase.Stationary, Vector2.Zero)],
            TouchScreen.Touches.ToArray().Select(touch => (touch.FingerIndex, touch.Phase, touch.Delta)));
    }

    private void SwitchMap(bool isOn)
    {
        // The frame lets the change take effect before the caller sends input or looks at what was
        // heard.
        _map.Enabled = isOn;
        _game.RunFrame();
    }
}
