namespace Halvex.Tests;

public sealed class SettingsBridgeTests : OnlineTest
{
    private IAppSettingStore Store => Game.Match.AppSettingStore!;

    [Fact]
    public void A_setting_travels_from_the_page_to_the_store_and_its_echo_back()
    {
        Game.Load(DebugScene.Name);
        Store.SetFov(75);
        Game.Click("SettingsPage");
        Assert.Equal("75°", Game.TextOnPage("#value-Fov"));

        Game.SlideOnPage("#setting-Fov", across: 1);
        Assert.Equal(150, Store.Fov);

        // Sent past the page's own controls, so that only the echo can bring the clamped value to the screen.
        Game.RunOnPage("send('updateSetting', { key: 'Volume', value: 7 })");
        Assert.Equal("600%", Game.TextOnPage("#value-Volume"));

        Game.Press(Control.Escape);
        Assert.False(Game.IsPageShown());
        Assert.Equal(GamePhase.Preparing, Game.Phase);
        Assert.Empty(Game.MatchProblems);
    }
}
