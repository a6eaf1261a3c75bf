/*
 * Connects the settings web page to the native setting store in both directions through one
 * SettingsPageProtocol. OnStart opens the page and then binds the store; from there page events
 * drive the work. A finished load, or a message asking for the settings, pushes them out to the
 * page, and an update message writes one key back to the store. OnDestroy detaches the handlers
 * and unbinds the store.
 */
namespace Halvex;

/// <summary>Shows a settings page full screen over a match, and keeps it in step with the match's settings.</summary>
public sealed class SettingsWebViewBridge : Component
{
    private const string Tag = "[SettingsWebViewBridge]";

    private readonly SettingsPageProtocol _settings;
    private InAppWebView? _webView;
    private IAppSettingStore? _store;

    /// <summary>
    /// The lambda looks _webView up at each call, so the protocol can be built before the web view
    /// exists; a script sent while there is none is dropped.
    /// </summary>
    public SettingsWebViewBridge() =>
        _settings = new SettingsPageProtocol(SettingsPageProtocol.SettingsPageKeys, script => _webView?.EvaluateJavaScript(script));

    public required string SettingUrl { get; init; }

    protected override void OnStart()
    {
        InitializeWebView();
        _store = RuntimeContext.Current?.AppSettingStore;
        if (_store is null)
            Log.Error($"{Tag} 找不到 AppSettingStore");
        else
            _settings.BindStore(_store);
    }

    protected override void OnDestroy()
    {
        _webView?.MessageReceived -= OnMessageReceived;
        _webView?.PageFinished -= OnPageFinished;
        _settings.UnbindStore();
    }

    private void InitializeWebView()
    {
        if (!InAppWebView.IsSupported)
        {
            Log.Warn($"{Tag} 当前平台不支持 WebView");
            return;
        }

        _webView = Owner.GetOrAdd<InAppWebView>();
        _webView.Frame = new Rect(default, Platform.Display.Size);
        // Handlers go on before Load, so that no event of this page can come before there is a
        // listener.
        _webView.MessageReceived += OnMessageReceived;
        _webView.PageFinished += OnPageFinished;
        _webView.Load(SettingUrl);
        _webView.Show();
    }

    private void OnPageFinished(InAppWebView webView, int statusCode, string url) => _settings.SyncAllToWebView(_store);

    private void OnMessageReceived(InAppWebView webView, PageMessage message)
    {
        switch (message.Path)
        {
            // Matches once the store is there and UpdateIn has yielded a key and value; otherwise
            // nothing is written.
            case SettingsPageProtocol.PathUpdateSetting when _store is not null && SettingsPageProtocol.UpdateIn(message) is var (key, value):
                _settings.UpdateSettingInNative(_store, key, value);
                break;
            case SettingsPageProtocol.PathOpenConfigPanel:
                Log.Info($"{Tag} OpenConfigPanel called. Implementation pending.");
                break;
            case SettingsPageProtocol.PathGetSettings or SettingsPageProtocol.PathWebviewReady:
                Log.Info($"{Tag} WebView 请求同步设置 (path={message.Path})");
                _settings.SyncAllToWebView(_store);
                break;
        }
    }
}
