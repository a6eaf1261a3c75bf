/*
 * Draws a background picture and, while the shared web page is still loading, a spinner panel over
 * it. OnStart takes the holder from AppRoot, builds the canvas and listens for PageFinished only
 * if the page is not ready; the first such event hides the panel and ends the listening.
 */
namespace Halvex;

/// <summary>The picture beneath the home page, with a loading panel until the page has finished.</summary>
public sealed class HomeSceneBackground : Component
{
    public const string BackgroundResourcePath = "Home/bg_main";

    private const float SpinnerRotationSpeed = 360;

    private SceneObject? _loadingPanel;
    private PersistentWebViewHolder? _holder;

    protected override void OnStart()
    {
        _holder = AppRoot.Current?.WebViewHolder;
        if (_holder is null)
            Log.Warn("[HomeSceneBackground] WebViewHolder 不可用，仅显示背景。");

        // False also when there is no holder: no event would then ever hide the panel.
        var isLoading = _holder is { IsPageReady: false };
        BuildUI(showLoading: isLoading);
        if (isLoading)
            _holder!.PageFinished += OnPageFinished;
    }

    /// <summary>
    /// Removing a handler that was not added, or is already gone, does nothing, so this is correct
    /// whichever way OnStart went.
    /// </summary>
    protected override void OnDestroy() => _holder?.PageFinished -= OnPageFinished;

    private static Sprite? LoadBackgroundSprite() =>
        Content.LoadImage(BackgroundResourcePath).OrWarn("[HomeSceneBackground] 未找到背景图 Resources/Home/bg_main，将仅使用相机背景色。");

    private static void BuildBackground(SceneObject canvas)
    {
        if (LoadBackgroundSprite() is { } picture)
            canvas.Picture("Background", picture, preserveAspect: false).Stretched();
    }

    private static void BuildSpinner(SceneObject panel)
    {
        // A corner radius of 24 is half the 48 side, which makes the square a disc; with a quarter
        // of it filled, the turning can be seen.
        var quarterDisc = new Image { Color = new(0.3f, 0.3f, 0.3f, 0.9f), CornerRadius = 24, Fill = ImageFill.ClockwiseFromTop, FillAmount = 0.25f };
        panel.Group("Spinner").Centered(48).With(quarterDisc).With(new Spinner { DegreesPerSecond = SpinnerRotationSpeed });
    }

    private static void BuildLoadingText(SceneObject panel) => panel.Text("LoadingText", "加载中...", Theme.LeastTextSize, new Color(0.2f, 0.2f, 0.2f)).Centered(120, 28);

    private void BuildUI(bool showLoading)
    {
        var canvas = UIBuilder.ScreenCanvas("HomeSceneBackgroundCanvas", sortingOrder: -100);
        BuildBackground(canvas);
        BuildLoadingPanel(canvas, showLoading);
    }

    private void BuildLoadingPanel(SceneObject canvas, bool visible)
    {
        _loadingPanel = canvas.Group("LoadingPanel").Centered(200, 120).With(new StackLayout { Spacing = 16 });
        BuildSpinner(_loadingPanel);
        BuildLoadingText(_loadingPanel);
        SetLoadingVisible(visible);
    }

    private void SetLoadingVisible(bool visible) => _loadingPanel?.SetActive(visible);

    /// <summary>
    /// The status code is not looked at, so a page that finished with an error hides the panel too.
    /// </summary>
    private void OnPageFinished(InAppWebView webView, int statusCode, string url)
    {
        _holder!.PageFinished -= OnPageFinished;
        SetLoadingVisible(false);
    }
}
