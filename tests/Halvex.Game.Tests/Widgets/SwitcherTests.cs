/*
 * Checks the two switch widgets: where the knob stands, which sprite or colours they show, and
 * what they report. The knob is compared by position, either as an offset of 20 to each side or
 * against the word it should cover.
 */
namespace Halvex.Tests;

public sealed class SwitcherTests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly List<bool> _reported = [];

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_switch_keeps_the_state_it_got_while_hidden_and_reports_every_set()
    {
        var page = UIBuilder.ScreenCanvas("Canvas").Hidden();
        var toggle = page.SwitcherBar2("Toggle", "开关", "Switch").Centered(600, 104).Require<SwitcherBar2>();
        // Set while the page is hidden, so the look is checked only after it is shown.
        toggle.Init(true, _reported.Add);

        page.SetActive(true);
        Assert.Equal((20, toggle.OnSprite), (toggle.Handle!.AnchoredPosition.X, toggle.HandleImage!.Sprite));

        // Already on, yet this set is reported: it is the first entry in the list. Init and the
        // hiding and showing below add none.
        toggle.SetValue(true);
        page.Hidden().SetActive(true);
        _game.Tap("Toggle");
        Assert.Equal((-20, toggle.OffSprite), (toggle.Handle.AnchoredPosition.X, toggle.HandleImage.Sprite));
        Assert.Equal([true, false], _reported);
    }

    [Fact]
    public void The_labelled_switch_moves_its_knob_under_the_word_that_holds()
    {
        var toggle = UIBuilder.ScreenCanvas("Canvas").SwitcherBar("Toggle").Require<SwitcherBar>();
        // No Init is called here, so this is the state the switch is built in: off.
        Assert.Equal(_game.PointOf("Off"), _game.PointOf("Handle"));

        _game.Click("Toggle");

        Assert.True(toggle.GetValue());
        Assert.Equal(_game.PointOf("On"), _game.PointOf("Handle"));
        Assert.Equal((toggle.ActiveTextColor, toggle.InactiveTextColor), (toggle.EnableText!.Color, toggle.DisableText!.Color));
        Assert.Empty(_game.Problems);
    }
}
