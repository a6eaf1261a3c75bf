/*
 * Checks the scripts that SettingsPageProtocol sends to a settings page, with a fake store behind
 * it and a list in place of the web view. The tests run under a German culture, whose decimal
 * comma would break both parsing and output if the protocol relied on the current culture.
 */
using System.Globalization;

namespace Halvex.Tests;

public sealed class SettingsProtocolTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the change, and Dispose can put it back.
    /// </summary>
    private readonly CultureInfo _outerCulture = CultureInfo.CurrentCulture;
    private readonly FakeAppSettingStore _store = new();
    private readonly List<string> _scripts = [];
    private readonly SettingsPageProtocol _protocol;

    public SettingsProtocolTests()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        _protocol = new SettingsPageProtocol(SettingsPageProtocol.SettingsPageKeys, _scripts.Add);
        _protocol.BindStore(_store);
    }

    [Fact]
    public void The_full_settings_are_the_twelve_keys_in_order()
    {
        _store.SetVolume(0.5f);
        _protocol.SyncAllToWebView(_store);

        // The last script is taken because SetVolume has already caused an echo of its own.
        Assert.Equal(
            """if(window.onNativeSettingsLoaded) window.onNativeSettingsLoaded({"Volume":0.5,"CameraSensitivity":1,"CameraHorizontalSensitivity":1,"""
            + """
              "CameraVerticalSensitivity":1,"GyroscopeSensitivity":1,"GyroscopeHorizontalSensitivity":1,"GyroscopeVerticalSensitivity":1,
              "GyroscopeEnabled":true,"GyroscopeHorizontalInverted":false,"GyroscopeVerticalInverted":false,"Fov":60,"FireTouchLookEnabled":false});
              """.ReplaceLineEndings(""),
            _scripts[^1]);
    }

    [Theory]
    [InlineData("Volume", "7", "6")]
    [InlineData("Volume", ".00005", "5E-05")]
    [InlineData("Volume", "0.33333334", "0.3333333")]
    [InlineData("Fov", " 2.5 ", "2.5")]
    [InlineData("Fov", "+9e1", "90")]
    [InlineData("Fov", "-Infinity", "1")]
    [InlineData("FireTouchLookEnabled", " TRUE ", "true")]
    [InlineData("Volume", "1", null)]
    [InlineData("Volume", "1,5", null)]
    [InlineData("Volume", "1.5%", null)]
    [InlineData("Volume", "1e39", null)]
    [InlineData("Volume", "NaN", null)]
    [InlineData("volume", "2", null)]
    [InlineData("FireTouchLookEnabled", "1", null)]
    [InlineData("PlayerViewModelVisible", "false", null)]
    public void A_write_is_echoed_as_it_was_stored_or_not_at_all(string key, string sent, string? echoed)
    {
        _protocol.UpdateSettingInNative(_store, key, sent);

        // The echo carries the stored value: 7 is clamped to 6. Nothing is sent for text that does
        // not parse, an unknown key, or a value that changes nothing, such as Volume 1.
        Assert.Equal(echoed is null ? [] : [$"if(window.onNativeSettingUpdated) window.onNativeSettingUpdated('{key}', {echoed});"], _scripts);
        // This setting is not among the page's keys, so the page's attempt to switch it off must
        // leave it on.
        Assert.True(_store.PlayerViewModelVisible);
    }

    public void Dispose() => CultureInfo.CurrentCulture = _outerCulture;
}
