namespace Halvex;

/// <summary>Keeps a page and a settings store in step: all settings on request, an echo of each change, and the page's own writes.</summary>
/// <param name="keys">The settings that the page may see and change.</param>
/// <param name="evaluate">Runs a script in the page, if there is one.</param>
public sealed class SettingsPageProtocol(IReadOnlyList<Setting> keys, Action<string> evaluate)
{
    public const string PathUpdateSetting = "updateSetting";
    public const string PathGetSettings = "getSettings";
    public const string PathWebviewReady = "webviewReady";
    public const string PathOpenConfigPanel = "openConfigPanel";

    private Action? _unbind;

    public static IReadOnlyList<Setting> HomePageKeys { get; } = [.. SettingTable.All.Except([SettingTable.EndlessModeEnabled])];

    public static IReadOnlyList<Setting> SettingsPageKeys { get; } = [.. HomePageKeys.Except([SettingTable.PlayerViewModelVisible])];

    /// <summary>The key and the value text of an <c>updateSetting</c> message that has both.</summary>
    public static (string Key, string Value)? UpdateIn(PageMessage message) =>
        message.Args.TryGetValue("key", out var key) && message.Args.TryGetValue("value", out var value) ? (key, value) : null;

    /// <summary>Echoes every later change to the page, whoever makes it.</summary>
    public void BindStore(IAppSettingStore store)
    {
        foreach (var key in keys)
        {
            if (key is Setting<float> number)
                Echo(store, number, PageValueText.Of);
            else
                Echo(store, (Setting<bool>)key, PageValueText.Of);
        }
    }

    public void UnbindStore()
    {
        _unbind?.Invoke();
        _unbind = null;
    }

    public void SyncAllToWebView(IAppSettingStore? store)
    {
        if (store is not null)
            evaluate($"if(window.onNativeSettingsLoaded) window.onNativeSettingsLoaded({GetSettingsJson(store)});");
    }

    /// <summary>Returns whether the key is one of the page's. A value that does not parse changes nothing.</summary>
    public bool UpdateSettingInNative(IAppSettingStore store, string key, string valueText)
    {
        var setting = keys.FirstOrDefault(setting => setting.Name == key);
        if (setting is Setting<float> number && PageValueText.TryParse(valueText, out var value))
            number.Set(store, value);
        else if (setting is Setting<bool> toggle && bool.TryParse(valueText, out var isOn))
            toggle.Set(store, isOn);
        return setting is not null;
    }

    private static string ValueTextOf(Setting key, IAppSettingStore store) =>
        key is Setting<float> number ? PageValueText.Of(number.Get(store)) : PageValueText.Of(((Setting<bool>)key).Get(store));

    private string GetSettingsJson(IAppSettingStore store) => $"{{{string.Join(',', keys.Select(key => $"\"{key.Name}\":{ValueTextOf(key, store)}"))}}}";

    private void Echo<T>(IAppSettingStore store, Setting<T> key, Func<T, string> textOf)
    {
        Action<T> sync = value => evaluate($"if(window.onNativeSettingUpdated) window.onNativeSettingUpdated('{key.Name}', {textOf(value)});");
        key.Subscribe(store, sync);
        _unbind += () => key.Unsubscribe(store, sync);
    }
}
