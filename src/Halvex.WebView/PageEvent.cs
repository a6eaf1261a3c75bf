namespace Halvex.WebView;

/// <summary>What a page's thread has to tell the main thread.</summary>
internal abstract record PageEvent
{
    public sealed record Started : PageEvent;

    public sealed record Finished(int StatusCode, string Url) : PageEvent;

    public sealed record Message(PageMessage Content) : PageEvent;

    public sealed record LogLine(bool IsWarning, string Text) : PageEvent;
}
