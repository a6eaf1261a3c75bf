namespace Halvex.WebView;

/// <summary>What a page's thread has to tell the main thread.</summary>
internal abstract record PageEvent
{
    public sealed record Started : PageEvent;

    public sealed record Finished(int StatusCode, string Url) : PageEvent;

    /// <summary>A message from the page; <paramref name="IsPlayers"/> when it answers the player's own press or release.</summary>
    public sealed record Message(PageMessage Content, bool IsPlayers = false) : PageEvent;

    public sealed record LogLine(bool IsWarning, string Text) : PageEvent;

    /// <summary>The page has failed for good, and its process ends; the game replaces it as after a crash.</summary>
    public sealed record Failed(string Reason) : PageEvent;
}
