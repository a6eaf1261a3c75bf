/*
 * Checks how a slider bar shows, snaps, limits and reports its value. The constructor puts one bar
 * on a canvas with a range of 0 to 600 in steps of 1, starting at 100, and collects what it
 * reports in a list. Tests that need another start or range call Init again on the same bar. Init
 * sets the value silently; later changes by drag, button or SetValue are reported.
 */
using System.Globalization;

namespace Halvex.Tests;

public sealed class SliderBarTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly List<float> _reported = [];
    private readonly SliderBar _bar;

    public SliderBarTests()
    {
        // Expected texts such as 12.5 need a decimal point, which the machine's own culture might
        // write as a comma.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        _bar = UIBuilder.ScreenCanvas("Canvas").SliderBar("Bar", "Caption", "%").Centered(1100, 104).Require<SliderBar>();
        _bar.Init("标题", _reported.Add, 100, 0, 600, 1);
    }

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(100f, "100")]
    [InlineData(12.5f, "12.5")]
    [InlineData(0.333f, "0.33")]
    [InlineData(3.000001f, "3")]
    [InlineData(900f, "600")]
    public void An_initial_value_is_shown_clamped_but_not_snapped(float initial, string shown)
    {
        // With a step of 1, 12.5 still shows as it is, since only later changes snap. The text has
        // at most two decimals, and 900 is cut to 600.
        _bar.Init("标题", _reported.Add, initial, 0, 600, 1);

        Assert.Equal(shown, _game.ValueOf("Bar"));
        Assert.Empty(_reported);
    }

    [Theory]
    [InlineData(250.5f, 1f, 250f)]
    [InlineData(251.5f, 1f, 252f)]
    [InlineData(599f, 400f, 400f)]
    [InlineData(600f, 400f, 600f)]
    public void A_value_snaps_half_to_even_and_stays_in_bounds(float value, float step, float snapped)
    {
        _bar.Init("标题", _reported.Add, 100, new SliderRange(0, 600, step));

        // The number of steps is rounded, then the result is limited. 250.5 is a tie and goes to
        // the even 250. With a step of 400, 599 is 1.4975 steps and gives 400, while 600 is 1.5
        // steps, rounds to 2 and comes back from 800 to 600.
        _bar.SetValue(value);

        Assert.Equal([snapped], _reported);
        Assert.Equal(snapped, _bar.Slider!.Value);
    }

    [Fact]
    public void Dragging_plus_and_minus_report_each_change_and_nothing_at_a_bound()
    {
        _game.Slide("Bar", 599.2f);
        // The first press goes from 599 to 600; the second is at the bound and must add nothing to
        // the list.
        _game.Tap("Plus");
        _game.Tap("Plus");
        _game.Click("Minus");

        Assert.Equal([599, 600, 599], _reported);
        Assert.Equal("599", _game.ValueOf("Bar"));
    }

    [Fact]
    public void Touching_the_knob_off_centre_leaves_the_value_alone()
    {
        _game.Tap(_game.PointOf("Handle", across: 0.9f));

        Assert.Empty(_reported);
    }

    [Fact]
    public void Init_mends_bad_bounds_and_steps_and_tells_no_owner_when_the_slider_moves()
    {
        // The bounds are swapped to 130 and 300, the value 0 rises to 130, and the step of 0
        // becomes 1, as the press to 131 shows.
        _bar.Init("标题", _reported.Add, 0, minValue: 300, maxValue: 130, stepValue: 0);

        Assert.Equal(["SliderBar step value must be greater than 0", "SliderBar min value is greater than max value"], _game.Problems);
        Assert.Equal(("130", "300"), (_game.TextOf("Min"), _game.TextOf("Max")));
        Assert.Empty(_reported);
        _game.Tap("Plus");
        Assert.Equal([131], _reported);
    }
}
