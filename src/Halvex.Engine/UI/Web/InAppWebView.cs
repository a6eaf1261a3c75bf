namespace Halvex.Engine;

/// <summary>A web page drawn over the game's own UI. It starts hidden, and takes pointer input only while it is shown.</summary>
public sealed class InAppWebView : Component
{
    public const int SortingOrder = 1000;

    private SceneObject _canvas = null!;
    private SceneObject _surface = null!;
    private SceneObject _spinner = null!;
    private Vector2 _screenSize;

    public event Action<InAppWebView, PageMessage>? MessageReceived;

    /// <summary>Raised with the status code and the address.</summary>
    public event Action<InAppWebView, int, string>? PageFinished;

    /// <summary>The screen has turned, or the window has a new size.</summary>
    public event Action<InAppWebView>? OrientationChanged;

    public static bool IsSupported => Platform.Host.WebEngine is not null;

    public IWebPage Page { get; private set; } = null!;

    /// <summary>Where the page lies, in pixels.</summary>
    public Rect Frame
    {
        get;
        set
        {
            field = value;
            _surface.At(Anchor.BottomLeft, value.Min.X, value.Min.Y, value.Size.X, value.Size.Y);
            Page.Resize((int)value.Size.X, (int)value.Size.Y);
        }
    }

    public bool IsShown => _canvas.IsActive;

    public bool ShowSpinnerWhileLoading { get; set; }

    public bool UseCache
    {
        get => Page.UseCache;
        set => Page.UseCache = value;
    }

    public void Load(string url) => Page.Load(url);

    /// <summary>Runs a script in the page, without waiting for it.</summary>
    public void EvaluateJavaScript(string script) => Page.Evaluate(script);

    public void Show() => _canvas.SetActive(Page.IsShown = true);

    public void Hide() => _canvas.SetActive(Page.IsShown = false);

    protected override void OnCreate()
    {
        Page = Platform.Host.WebEngine!.CreatePage();
        Page.MessageReceived += message => MessageReceived?.Invoke(this, message);
        Page.PageFinished += (statusCode, url) => PageFinished?.Invoke(this, statusCode, url);
        _screenSize = Platform.Display.Size;

        _canvas = new SceneObject("WebViewCanvas", Owner).Hidden().With(new UIRect());
        _canvas.Add(new Canvas { SortingOrder = SortingOrder, Scaling = CanvasScaling.OnePixel });
        _surface = _canvas.Group("Page").With(new PageSurface(Page) { TakesPointer = true });
        _spinner = _surface.Group("Spinner").Centered(48).Hidden().With(new Spinner())
            .With(new Image { Color = new(0.3f, 0.3f, 0.3f, 0.9f), CornerRadius = 24, Fill = ImageFill.ClockwiseFromTop, FillAmount = 0.25f });
    }

    protected override void OnUpdate()
    {
        if (_screenSize != Platform.Display.Size)
        {
            _screenSize = Platform.Display.Size;
            OrientationChanged?.Invoke(this);
        }

        Page.Poll();
        _spinner.SetActive(ShowSpinnerWhileLoading && Page.IsLoading);
    }

    protected override void OnDestroy() => Page.Dispose();
}
