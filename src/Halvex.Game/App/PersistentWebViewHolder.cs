namespace Halvex;

/// <summary>Owns the one full-screen web view, which outlives scenes and is shown only in the home scene, once its page has loaded.</summary>
public sealed class PersistentWebViewHolder
{
    private const string Tag = "[PersistentWebViewHolder]";

    private readonly string _homeSceneName;
    private string? _loadedUrl;
    private string? _fallbackUrl;

    public PersistentWebViewHolder(string homeSceneName)
    {
        _homeSceneName = homeSceneName;
        Stage.ActiveSceneChanged += OnActiveSceneChanged;
    }

    public event Action<InAppWebView, PageMessage>? MessageReceived;

    /// <summary>Raised with the status code and the address.</summary>
    public event Action<InAppWebView, int, string>? PageFinished;

    public InAppWebView? WebView { get; private set; }

    public bool IsPageReady { get; private set; }

    /// <summary>An address fit for the log: its query can carry the player's game token.</summary>
    public static string WithoutQuery(string url) => url.Split('?', 2)[0];

    /// <summary>Loads a page unless it is loaded already. Should it fail (no answer, an answer that is no page, a crash), the fallback takes its place until the next load.</summary>
    public void EnsureLoaded(string url, string? fallbackUrl = null)
    {
        if (!InAppWebView.IsSupported)
        {
            Log.Warn($"{Tag} 当前平台不支持 WebView");
            return;
        }

        var webView = CreateWebViewIfNeeded();
        if (url == _loadedUrl && IsPageReady)
            return;

        (_loadedUrl, _fallbackUrl, IsPageReady) = (url, fallbackUrl == url ? null : fallbackUrl, false);
        Log.Info($"{Tag} Loading URL: {WithoutQuery(url)}");
        webView.Load(url);
    }

    public void Show() => WebView?.Show();

    public void Hide() => WebView?.Hide();

    public void DestroyWebView()
    {
        WebView?.MessageReceived -= HandleMessageReceived;
        WebView?.PageFinished -= HandlePageFinished;
        WebView?.Owner.Destroy();
        (WebView, _loadedUrl, IsPageReady) = (null, null, false);
        Log.Info($"{Tag} WebView 已销毁");
    }

    public void Destroy()
    {
        Stage.ActiveSceneChanged -= OnActiveSceneChanged;
        DestroyWebView();
    }

    private static void FillScreen(InAppWebView webView) => webView.Frame = new Rect(default, Platform.Display.Size);

    private InAppWebView CreateWebViewIfNeeded()
    {
        if (WebView is not null)
            return WebView;

        Platform.Host.WebEngine!.AllowUniversalAccessFromFileUrls = true;
#if DEBUG
        Platform.Host.WebEngine.DebuggingEnabled = true;
#endif
        var webView = new SceneObject("PersistentWebView") { SurvivesSceneLoads = true }.Add(new InAppWebView { ShowSpinnerWhileLoading = true });
        webView.UseCache = false;
        FillScreen(webView);
        webView.OrientationChanged += FillScreen;
        webView.MessageReceived += HandleMessageReceived;
        webView.PageFinished += HandlePageFinished;
        Log.Info($"{Tag} WebView 实例已创建");
        return WebView = webView;
    }

    private void HandleMessageReceived(InAppWebView webView, PageMessage message) => MessageReceived?.Invoke(webView, message);

    private void HandlePageFinished(InAppWebView webView, int statusCode, string url)
    {
        if (!PageStatus.IsPage(statusCode) && _fallbackUrl is { } fallback)
        {
            _fallbackUrl = null;
            Log.Warn($"{Tag} 主页无法加载 (statusCode={statusCode}, url={WithoutQuery(url)})，改用本地打包页面: {fallback}");
            webView.Load(fallback);
            return;
        }

        IsPageReady = true;
        Log.Info($"{Tag} 页面加载完成: statusCode={statusCode}, url={WithoutQuery(url)}");
        if (IsInHomeScene())
            Show();
        PageFinished?.Invoke(webView, statusCode, url);
    }

    private bool IsInHomeScene() => Stage.ActiveScene.Name == _homeSceneName;

    private void OnActiveSceneChanged(Scene oldScene, Scene newScene)
    {
        if (IsInHomeScene())
            IsPageReady = false;
        else
            Hide();
    }
}
