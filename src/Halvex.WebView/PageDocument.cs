using AngleSharp;
using AngleSharp.Browser;
using AngleSharp.Dom;
using AngleSharp.Html.Dom;
using AngleSharp.Html.Dom.Events;
using AngleSharp.Html.Parser;
using AngleSharp.Io;

namespace Halvex.WebView;

/// <summary>One loaded document with its scripts, its look and its pointer input. The DOM has no loader: all it gets, it gets through here.</summary>
internal sealed class PageDocument : INavigationHandler, IDisposable
{
    private readonly Visit _visit;
    private readonly IBrowsingContext _context;
    private readonly IDocument _dom;
    private readonly PageResources _resources;
    private Uri? _navigation;
    private bool _isStaying;

    public PageDocument(Browser browser, Visit visit, Response response, TextCache text)
    {
        _visit = visit;
        Address = response.Address;
        IsErrorPage = response.Problem is not null;

        var budget = new ScriptBudget(visit);
        var configuration = Configuration.Default.WithCss().WithOnly<INavigationHandler>(this).With(PageScripts.EngineCreatorFor(budget));
        var (url, html) = IsErrorPage ? (ErrorPage.Address, ErrorPage.For(response.StatusCode)) : (Address.AbsoluteUri, response.Text);
        _context = BrowsingContext.New(configuration);
        _context.GetService<IHtmlParser>()!.Error += (_, error) => ReportMalformedHtml((HtmlErrorEvent)error);
        _dom = _context.OpenAsync(request => request.Address(url).Content(html)).GetAwaiter().GetResult();
        _resources = new PageResources(Address, visit, browser.Thread);

        View = new DocumentView(_dom, browser, visit, _resources, text);
        Scripts = new PageScripts(_dom, browser, visit, budget, ReceiveMessage);
        Pointer = new PointerInput(View, Scripts);
    }

    public Uri Address { get; }

    public bool IsErrorPage { get; }

    /// <summary>Whether this is of the origin that the game loaded, and so may send it messages and receive its scripts.</summary>
    public bool IsTrusted { get; init; }

    public DocumentView View { get; }

    public PageScripts Scripts { get; }

    public PointerInput Pointer { get; }

    /// <summary>Runs the document's scripts in order, and tells them that it has loaded.</summary>
    public void Start()
    {
        foreach (var script in _dom.Scripts.Where(script => string.IsNullOrEmpty(script.Type) || MimeTypeNames.IsJavaScript(script.Type)).ToList())
            Scripts.Run(script.GetAttribute("src") is { } source ? _resources.TextAt(source) : script.Text);
        Scripts.Dispatch(_dom, "DOMContentLoaded");
        Scripts.Dispatch(_dom.DefaultView!, "load");
    }

    /// <summary>Puts the address back after a navigation that was refused: the page stays where it was, and so does its location.</summary>
    public void StayHere()
    {
        _isStaying = true;
        try
        {
            _dom.Location.Href = Address.AbsoluteUri;
        }
        finally
        {
            (_isStaying, _navigation) = (false, null);
        }
    }

    /// <summary>Where a link or a script last asked to go.</summary>
    public Uri? TakeNavigation() => Interlocked.Exchange(ref _navigation, null);

    public void Dispose()
    {
        Scripts.Dispose();
        _resources.Dispose();
        _context.Dispose();
    }

    bool INavigationHandler.SupportsProtocol(string protocol) => true;

    Task<IDocument> INavigationHandler.NavigateAsync(DocumentRequest request, CancellationToken token)
    {
        if (!_isStaying && Uri.TryCreate(request.Target.Href, UriKind.Absolute, out var target) && !IsPlaceInPage(target))
            _navigation = target;
        return Task.FromResult(_dom);
    }

    // Addresses compare without their fragments.
    private bool IsPlaceInPage(Uri target) => target.Fragment.Length > 0 && target == Address;

    private void ReportMalformedHtml(HtmlErrorEvent error)
    {
        if (error.Code != (int)HtmlParseError.DoctypeMissing)
            _visit.Warn($"The HTML of {Address.AbsoluteUri} is malformed; it is shown as far as it makes sense.");
    }

    private void ReceiveMessage(string text)
    {
        if (!IsTrusted)
            _visit.Warn($"Messages from {Address.AbsoluteUri} are ignored: it is not of the origin that the game loaded.");
        else if (PageMessages.Parse(text) is { } message)
            _visit.Report(new PageEvent.Message(message));
        else
            _visit.Warn("A malformed page message was ignored.");
    }
}
