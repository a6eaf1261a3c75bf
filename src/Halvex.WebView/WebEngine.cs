using SkiaSharp;

namespace Halvex.WebView;

/// <summary>The in-app web view: HTML, CSS and script in; a picture and page messages out. Each page runs in a process of its own.</summary>
public sealed class WebEngine : IWebEngine
{
    public bool AllowUniversalAccessFromFileUrls { get; set; }

    public bool DebuggingEnabled { get; set; }

    /// <summary>How long one script, event handler or timer may run before it is stopped; a process that is busier for longer is ended.</summary>
    public TimeSpan ScriptTimeLimit { get; init; } = PageLimits.ScriptTime;

    /// <summary>How long a document may take to load, together with its redirects, scripts and style sheets.</summary>
    public TimeSpan LoadTimeLimit { get; init; } = PageLimits.LoadTime;

    /// <summary>
    /// Makes each new picture of a page into the one that is drawn, on the game's thread as the picture comes in, such as a texture of
    /// the window's: the pixels that made it are then let go of rather than kept beside it. Unset, a page keeps the pixels.
    /// </summary>
    public Func<SKImage, SKImage>? PictureForDrawing { get; init; }

    /// <summary>Starts the first page's process, which compiles the parsers, the interpreter and the painter while the game starts.</summary>
    public static void WarmUp() => SpareChild.Prepare();

    /// <summary>Ends the first page's process if no page has taken it, so that it does not outlive the game.</summary>
    public static void EndSpare() => SpareChild.End();

    public IWebPage CreatePage() => new WebPage(this);
}
