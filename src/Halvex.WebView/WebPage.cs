using SkiaSharp;

namespace Halvex.WebView;

/// <summary>The main thread's side of a page: it hands all work to the page's own thread and collects what comes back.</summary>
public sealed class WebPage : IWebPage
{
    /// <summary>A page that floods the game with messages does not hold up the frame.</summary>
    private const int MostEventsPerFrame = 64;

    private readonly WebEngine _engine;
    private readonly PageThread _thread = new();
    private Visit? _visit;

    internal WebPage(WebEngine engine) => _engine = engine;

    public event Action<PageMessage>? MessageReceived;

    public event Action<int, string>? PageFinished;

    public bool IsLoading { get; private set; }

    public bool UseCache { get; set; } = true;

    public bool IsShown
    {
        get;
        set
        {
            field = value;
            Post(browser => browser.IsShown = value);
        }
    }

    public SKImage? Picture { get; private set; }

    /// <summary>Whether the page's own thread has nothing to do.</summary>
    public bool IsIdle => _thread.IsIdle;

    /// <summary>Whether the page has done all it was asked to, and the game has been told of it.</summary>
    public bool IsSettled => IsIdle && !IsTimerDue && _visit?.Events.IsEmpty != false && !_thread.Browser.HasNewPicture;

    private bool IsTimerDue => IsShown && _thread.Browser.NextTimerDue <= Clock.Realtime;

    public void Load(string url)
    {
        _visit?.End();
        var access = new AccessRules(Platform.Host.ContentFolder, _engine.AllowUniversalAccessFromFileUrls);
        var visit = _visit = new Visit(url, access, _engine.ScriptTimeLimit) { UsesCache = UseCache, LogsConsole = _engine.DebuggingEnabled };
        IsLoading = true;
        Post(browser => browser.Begin(visit));
    }

    public void Evaluate(string script) => Post(browser => browser.Evaluate(script));

    public void Resize(int pixelWidth, int pixelHeight) => Post(browser => browser.Viewport = new Viewport(pixelWidth, pixelHeight));

    public void Send(PagePointer input) => Post(browser => browser.Document?.Pointer.Handle(input));

    /// <summary>Describes the elements that match a CSS selector, once the work handed over so far is done.</summary>
    public Task<IReadOnlyList<ElementReport>> InspectAsync(string selector)
    {
        var inspection = new Task<IReadOnlyList<ElementReport>>(() => _thread.Browser.Document?.View.Inspect(selector) ?? []);
        Post(_ => inspection.RunSynchronously(TaskScheduler.Default));
        return inspection;
    }

    public void Poll()
    {
        if (IsIdle && IsTimerDue)
            Post(static browser => browser.Document?.Scripts.RunDueTimers());

        // Counted before the picture is taken, so that a page is never reported finished ahead of its picture.
        var visit = _visit;
        var waiting = Math.Min(visit?.Events.Count ?? 0, MostEventsPerFrame);
        if (_thread.Browser.TakePicture() is { } picture)
        {
            Picture?.Dispose();
            Picture = picture;
        }

        while (waiting-- > 0 && visit == _visit && visit!.Events.TryDequeue(out var pageEvent))
            Raise(pageEvent);
    }

    public void Dispose()
    {
        _visit?.End();
        _visit = null;
        _thread.Dispose();
        Picture?.Dispose();
        Picture = null;
    }

    private void Post(Action<Browser> work) => _thread.Post(work, Clock.Realtime);

    private void Raise(PageEvent pageEvent)
    {
        switch (pageEvent)
        {
            case PageEvent.Started:
                IsLoading = true;
                break;
            case PageEvent.Finished(var statusCode, var url):
                IsLoading = false;
                PageFinished?.Invoke(statusCode, url);
                break;
            case PageEvent.Message(var message):
                MessageReceived?.Invoke(message);
                break;
            case PageEvent.LogLine(var write, var text):
                write(text);
                break;
        }
    }
}
