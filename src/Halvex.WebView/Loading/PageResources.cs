namespace Halvex.WebView;

/// <summary>The style sheets, scripts and images of one document, each loaded once and only where the document may reach.</summary>
internal sealed class PageResources(Uri page, Visit visit, PageThread thread) : IDisposable
{
    private readonly Dictionary<string, string> _texts = [];
    private readonly Dictionary<string, PageImage?> _images = [];
    private bool _isDisposed;

    /// <summary>Counts the images that came after they were first asked for.</summary>
    public int ImagesArrived { get; private set; }

    /// <summary>Empty when it cannot be had.</summary>
    public string TextAt(string reference)
    {
        if (!_texts.TryGetValue(reference, out var text))
            text = _texts[reference] = Checked(visit.Wait(FetchAsync(reference, visit.Loading))).Text;
        return text;
    }

    /// <summary>Null when it cannot be had, and while it is on its way: a slow image does not hold up the page.</summary>
    public PageImage? ImageAt(string? reference)
    {
        if (string.IsNullOrEmpty(reference))
            return null;
        if (_images.TryGetValue(reference, out var known))
            return known;

        var transfer = FetchAsync(reference, visit.Ending);
        if (transfer.IsCompleted)
            return _images[reference] = Decode(transfer.Result);
        thread.PostAfter(transfer, _ =>
        {
            _images[reference] = _isDisposed ? null : Decode(transfer.Result);
            ImagesArrived++;
        });
        return _images[reference] = null;
    }

    public void Dispose()
    {
        _isDisposed = true;
        foreach (var image in _images.Values)
            image?.Dispose();
    }

    private Task<Response> FetchAsync(string reference, CancellationToken token) => Uri.TryCreate(page, reference, out var address) && visit.Access.MayLoad(page, address)
        ? Fetcher.FetchAsync(address, visit, token)
        : Task.FromResult(new Response(address ?? page, 0, [], "the page may not read it"));

    private Response Checked(Response response)
    {
        if (response.Problem is not null)
            visit.Warn($"{response.Address.AbsoluteUri} could not be loaded: {response.Problem}");
        return response;
    }

    private PageImage? Decode(Response response)
    {
        try
        {
            return Checked(response).Problem is null ? PageImage.Decode(response.Body) : null;
        }
        catch (InvalidDataException exception)
        {
            Checked(response with { Problem = exception.Message });
            return null;
        }
    }
}
