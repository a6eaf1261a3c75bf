using SkiaSharp;

namespace Halvex.WebView;

/// <summary>A page's own thread at work: it goes from document to document, and decides which of them may talk with the game.</summary>
internal sealed class Browser(PageThread thread) : IDisposable
{
    private readonly PageCanvas _canvas = new();
    private readonly TextCache _text = new();
    private Visit? _visit;
    private string? _gameOrigin;
    private SKImage? _newPicture;
    private double _nextTimerDue = double.PositiveInfinity;

    public PageThread Thread => thread;

    public PageDocument? Document { get; private set; }

    public Viewport Viewport { get; set; } = Viewport.Reference;

    public bool IsShown { get; set; }

    /// <summary>The host's clock when the work in hand was queued.</summary>
    public double Now { get; set; }

    /// <summary>Safe on any thread, as are <see cref="HasNewPicture"/> and <see cref="TakePicture"/>.</summary>
    public double NextTimerDue => Volatile.Read(ref _nextTimerDue);

    public bool HasNewPicture => Volatile.Read(ref _newPicture) is not null;

    public SKImage? TakePicture() => Interlocked.Exchange(ref _newPicture, null);

    /// <summary>Does one piece of work. Whatever a page provokes in it ends as a log line.</summary>
    public void Do(Action<Browser> work)
    {
        try
        {
            work(this);
        }
        catch (Exception exception)
        {
            _visit?.Warn($"The page could not be processed: {exception.Message}");
        }
    }

    public void Begin(Visit visit)
    {
        _visit = visit;
        Open(visit.Url, isForGame: true, visit.Problem);
    }

    public void Evaluate(string script)
    {
        if (Document is { IsTrusted: true })
            Document.Scripts.Run(script);
    }

    /// <summary>Ends a round of work: follows a link, or shows what has changed.</summary>
    public void Present()
    {
        if (Document?.TakeNavigation() is { } target)
            Follow(target);
        Volatile.Write(ref _nextTimerDue, Document?.Scripts.NextTimerDue ?? double.PositiveInfinity);
        if (IsShown)
            Paint();
    }

    public void Dispose()
    {
        Document?.Dispose();
        _canvas.Dispose();
        _text.Dispose();
        TakePicture()?.Dispose();
    }

    private void Follow(Uri target)
    {
        var isRetry = Document!.IsErrorPage;
        if (!isRetry && !_visit!.Access.MayGoTo(Document.Address, target))
        {
            _visit.Warn($"The page may not open {target.AbsoluteUri}");
            Document.StayHere();
            return;
        }

        _visit!.Report(new PageEvent.Started());
        Open(isRetry ? _visit.Url : target.AbsoluteUri, isForGame: isRetry);
    }

    /// <summary>Loads an address, or shows the error page for a problem that the game already knows of and has reported.</summary>
    private void Open(string url, bool isForGame, string? knownProblem = null)
    {
        var visit = _visit!;
        Document?.Dispose();
        Document = null;
        if (visit.Ending.IsCancellationRequested)
            return;

        visit.BeginLoad();
        var response = knownProblem is not null
            ? new Response(Uri.TryCreate(url, UriKind.Absolute, out var at) ? at : new Uri(ErrorPage.Address), 0, [], knownProblem)
            : visit.Wait(Fetcher.FetchAsync(url, visit, isForGame ? null : _gameOrigin));
        var origin = response.Problem is null ? visit.Access.OriginOf(response.Address) : null;
        if (isForGame)
            _gameOrigin = origin;
        if (response.Problem is not null && knownProblem is null)
            visit.Warn($"{response.Address.AbsoluteUri} could not be loaded: {response.Problem}");

        Do(_ =>
        {
            Document = new PageDocument(this, visit, response, _text) { IsTrusted = origin is not null && origin == _gameOrigin };
            Document.Start();
            Paint();
        });
        visit.Report(new PageEvent.Finished(response.StatusCode, response.WasRedirected ? response.Address.AbsoluteUri : url));
        // A script may have asked for the next page already; that is followed in a round of its own.
        thread.Post(static _ => { });
    }

    private void Paint()
    {
        if (Document?.View.TakeChanges() is { } list && _canvas.Paint(list, Viewport, _text) is { } picture)
            Interlocked.Exchange(ref _newPicture, picture)?.Dispose();
    }
}
