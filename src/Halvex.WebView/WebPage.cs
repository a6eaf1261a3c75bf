using SkiaSharp;

namespace Halvex.WebView;

/// <summary>
/// The game's side of a page, which runs in a process of its own: work is handed over in order, and what comes back is collected once a frame.
/// When the process crashes, hangs or grows too large, a fresh one shows the error page in its place.
/// </summary>
public sealed class WebPage : IWebPage
{
    /// <summary>A page that floods the game with messages does not hold up the frame.</summary>
    private const int MostEventsPerFrame = 64;

    private readonly WebEngine _engine;
    private Restarts _restarts = new();
    private PageChild _child;
    private PageChild? _failed;
    private Visit? _visit;
    private int _visitId;
    private (int Width, int Height)? _size;
    private int _droppedBefore;

    internal WebPage(WebEngine engine)
    {
        _engine = engine;
        _child = Start();
    }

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
            _child.Show(value);
        }
    }

    public SKImage? Picture { get; private set; }

    /// <summary>Whether the page's process has done all the work handed to it, or none is left that could.</summary>
    public bool IsIdle => _child.IsIdle || _restarts.HasGivenUp;

    /// <summary>Whether the page has done all it was asked to, and the game has been told of it.</summary>
    public bool IsSettled => IsIdle && !IsTimerDue && _child.WaitingEvents == 0 && !_child.HasNewPicture;

    /// <summary>What has come from the page and waits for the game.</summary>
    internal int WaitingEvents => _child.WaitingEvents;

    /// <summary>The process that runs the page now; a test may end it as a crash would.</summary>
    internal int ProcessId => _child.ProcessId;

    private bool IsTimerDue => IsShown && _child.NextTimerDue <= Clock.Realtime;

    public void Load(string url)
    {
        // A load of the game's own is the moment to try again after the restarts ran out.
        if (_restarts.HasGivenUp)
        {
            _restarts = new Restarts();
            Restart();
        }

        Begin(url, problem: null);
    }

    public void Evaluate(string script) => _child.Evaluate(script);

    public void Resize(int pixelWidth, int pixelHeight)
    {
        _size = (pixelWidth, pixelHeight);
        _child.Resize(pixelWidth, pixelHeight);
    }

    public void Send(PagePointer input) => _child.Point(input);

    /// <summary>Describes the elements that match a CSS selector, once the work handed over so far is done.</summary>
    public Task<IReadOnlyList<ElementReport>> InspectAsync(string selector) => _child.InspectAsync(selector);

    public void Poll()
    {
        if (_child.Ending is { Length: > 0 } ending)
            Recover(ending);
        if (IsIdle && IsTimerDue)
            _child.RunTimers();

        // Counted before the picture is taken, so that a page is never reported finished ahead of its picture.
        var waiting = Math.Min(_child.WaitingEvents, MostEventsPerFrame);
        if (_child.TakePicture() is { } picture)
        {
            Picture?.Dispose();
            Picture = ForDrawing(picture);
        }

        while (waiting-- > 0 && _child.TryTakeEvent(out var entry))
        {
            if (entry.Visit == _visitId)
                Raise(entry.Event);
        }

        // One line for each load that floods the game, however long it goes on.
        if (_droppedBefore >= 0 && _child.DroppedMessages > _droppedBefore)
        {
            Log.Warn(Visit.LineOf($"{_visit?.Url} sends more messages than the game can take; some were dropped."));
            _droppedBefore = -1;
        }
    }

    public void Dispose()
    {
        _visit?.End();
        _visit = null;
        _child.Dispose();
        Picture?.Dispose();
        Picture = null;
    }

    private SKImage ForDrawing(SKImage picture)
    {
        if (_engine.PictureForDrawing?.Invoke(picture) is not { } drawn || ReferenceEquals(drawn, picture))
            return picture;
        picture.Dispose();
        return drawn;
    }

    private PageChild Start()
    {
        var child = SpareChild.Take();
        child.HangLimit = Watchdog.HangLimitFor(_engine.ScriptTimeLimit);
        child.NetworkLimit = _engine.LoadTimeLimit;
        return child;
    }

    private void Begin(string url, string? problem)
    {
        _visit?.End();
        var access = new AccessRules(Platform.Host.ContentFolder, _engine.AllowUniversalAccessFromFileUrls);
        _visit = new Visit(url, access, _engine.ScriptTimeLimit)
        {
            UsesCache = UseCache,
            LogsConsole = _engine.DebuggingEnabled,
            LoadTimeLimit = _engine.LoadTimeLimit,
            Problem = problem,
        };
        (IsLoading, _droppedBefore) = (true, _child.DroppedMessages);
        _child.Load(++_visitId, _visit, Platform.Host.ContentFolder, _engine.AllowUniversalAccessFromFileUrls);
    }

    /// <summary>
    /// Puts a fresh process in the place of one that has ended, showing the error page for the game's address, once its pause has passed. When
    /// the restarts run out, the load counts as finished with status 0, so that the game does not wait for it.
    /// </summary>
    private void Recover(string ending)
    {
        if (!ReferenceEquals(_failed, _child))
        {
            _failed = _child;
            LogLastLines();
            Log.Warn(Visit.LineOf($"{ending} ({_visit?.Url ?? "no page"})"));
            _restarts.Failed(Clock.Realtime);
            if (_restarts.HasGivenUp)
            {
                Log.Warn($"[WebView] The page's process failed {Restarts.MostInARow + 1} times in a row; none is started until the next load.");
                IsLoading = false;
                PageFinished?.Invoke(0, _visit?.Url ?? "");
            }
        }

        if (!_restarts.MayRestart(Clock.Realtime))
            return;
        Restart();
        if (_visit is { } visit)
            Begin(visit.Url, ending);
    }

    /// <summary>What the ended process logged before its end, such as which limit stopped its script, comes before the line on that end.</summary>
    private void LogLastLines()
    {
        while (_child.TryTakeEvent(out var entry))
        {
            if (entry.Visit == _visitId && entry.Event is PageEvent.LogLine)
                Raise(entry.Event);
        }
    }

    private void Restart()
    {
        _child.Dispose();
        // What the ended process's side held has lived long enough to need a full collection, which a game that allocates little seldom
        // makes on its own; it runs in the background.
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        _child = Start();
        _droppedBefore = 0;
        if (_size is var (width, height))
            _child.Resize(width, height);
        _child.Show(IsShown);
    }

    private void Raise(PageEvent pageEvent)
    {
        switch (pageEvent)
        {
            case PageEvent.Started:
                IsLoading = true;
                break;
            case PageEvent.Finished(var statusCode, var url):
                IsLoading = false;
                // A process that shows a page, if only the error page, works: it was ended by what happened to it, not by the machine.
                _restarts.Succeeded();
                PageFinished?.Invoke(statusCode, url);
                break;
            case PageEvent.Message(var message, _):
                MessageReceived?.Invoke(message);
                break;
            case PageEvent.LogLine(var isWarning, var text) when isWarning:
                Log.Warn(text);
                break;
            case PageEvent.LogLine(_, var text):
                Log.Info(text);
                break;
        }
    }
}
