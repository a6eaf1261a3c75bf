namespace Halvex.WebView;

/// <summary>The in-app web view: HTML, CSS and script in; a picture and page messages out.</summary>
public sealed class WebEngine : IWebEngine
{
    public bool AllowUniversalAccessFromFileUrls { get; set; }

    public bool DebuggingEnabled { get; set; }

    /// <summary>How long one script, event handler or timer may run before it is stopped.</summary>
    public TimeSpan ScriptTimeLimit { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Compiles the parsers, the interpreter and the painter in the background, so that the first page need not wait for them.</summary>
    public static void WarmUp() => Rehearsal.Start();

    public IWebPage CreatePage() => new WebPage(this);
}
