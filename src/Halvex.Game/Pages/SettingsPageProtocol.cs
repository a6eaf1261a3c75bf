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

    public const string UnsavedNotice = "设置无法保存，仅本次游戏有效 · Not saved: these settings last until you quit";
    public const string ResetNotice = "设置文件已损坏，已恢复默认设置 · The settings file was damaged, so the defaults are back";

    private Action? _unbind;

    public static IReadOnlyList<Setting> HomePageKeys { get; } = [.. SettingTable.All.Except([SettingTable.EndlessModeEnabled])];

    public static IReadOnlyList<Setting> SettingsPageKeys { get; } = [.. HomePageKeys.Except([SettingTable.PlayerViewModelVisible])];

    /// <summary>The key and the value text of an <c>updateSetting</c> message that has both.</summary>
    public static (string Key, string Value)? UpdateIn(PageMessage message) =>
        message.Args.TryGetValue("key", out var key) && message.Args.TryGetValue("value", out var value) ? (key, value) : null;

    /// <summary>Echoes every later change to the page, whoever makes it, and tells it of every write that fails.</summary>
    public void BindStore(IAppSettingStore store)
    {
        if (store is ISettingsFile file)
        {
            Action<bool> written = saved =>
            {
                if (!saved)
                    Notify(UnsavedNotice);
            };
            file.Written += written;
            _unbind += () => file.Written -= written;
        }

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

    /// <summary>Also says, once, that a damaged file gave the defaults, and while the file cannot be written, that it cannot.</summary>
    public void SyncAllToWebView(IAppSettingStore? store)
    {
        if (store is null)
            return;
        evaluate($"if(window.onNativeSettingsLoaded) window.onNativeSettingsLoaded({GetSettingsJson(store)});");
        if (store is ISettingsFile file && (file.CannotSave || file.TakeResetNotice()))
            Notify(file.CannotSave ? UnsavedNotice : ResetNotice);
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

    // The notices are fixed texts without quotes or backslashes.
    private void Notify(string text) => evaluate($"if(window.onNativeSettingsNotice) window.onNativeSettingsNotice('{text}');");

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
