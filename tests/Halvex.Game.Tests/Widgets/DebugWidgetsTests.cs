/*
 * Taps the slider, switch and selector of the debug scene and checks that each one changes the
 * settings of the running match.
 */
namespace Halvex.Tests;

public sealed class DebugWidgetsTests
{
    [Fact]
    public void The_spare_widgets_of_the_debug_scene_change_the_running_match()
    {
        using var game = new TestGame();
        game.Load(DebugScene.Name);
        var store = game.Match.AppSettingStore!;
        Assert.Equal((1, 1), (store.CameraSensitivity, game.Find("SensitiveSlider").Require<Slider>().Value));

        game.Tap(game.PointOf("SensitiveSlider/Track", across: 0.5f));
        game.Tap("SwitcherBar");
        game.Tap(game.PointOf("Selector", across: 0.8f));

        // The slider starts at 1, and a tap at the middle of its track gives 3.
        Assert.Equal(3, store.CameraSensitivity, 0.001f);
        Assert.Equal((false, 110), (store.PlayerViewModelVisible, store.Fov));
    }
}
