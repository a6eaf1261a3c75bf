using Halvex.WebView;

namespace Halvex.Headless;

/// <summary>Plays the web page that a <see cref="HeadlessGame"/> shows. Elements are named by CSS selector, and each step waits for the page.</summary>
public static class PagePlay
{
    /// <summary>Runs frames, with the clock standing still, until a web view is shown and its page and the game have answered each other.</summary>
    public static void WaitForPage(this HeadlessGame game)
    {
        game.WaitUntil(() => game.IsPageShown());
        game.SettlePages();
    }

    /// <summary>Like <see cref="WaitForPage"/>, but for the web views that there are, shown or not.</summary>
    public static void SettlePages(this HeadlessGame game) => game.WaitUntil(() => game.All<InAppWebView>().All(view => ((WebPage)view.Page).IsSettled));

    public static bool IsPageShown(this HeadlessGame game) => game.All<InAppWebView>().Any(view => view.IsShown);

    public static IReadOnlyList<ElementReport> AllOnPage(this HeadlessGame game, string selector)
    {
        game.WaitForPage();
        return game.Await(((WebPage)game.ShownWebView().Page).InspectAsync(selector));
    }

    public static ElementReport OnPage(this HeadlessGame game, string selector) =>
        game.AllOnPage(selector) is [var first, ..] ? first : throw new InvalidOperationException($"The page has no '{selector}'.");

    public static bool IsShownOnPage(this HeadlessGame game, string selector) => game.AllOnPage(selector).Any(element => element.Area is not null);

    public static string TextOnPage(this HeadlessGame game, string selector) => game.OnPage(selector).Text;

    /// <summary>A point of an element on the screen: its centre, or a share of the way from its left edge.</summary>
    public static Vector2 PointOnPage(this HeadlessGame game, string selector, float across = 0.5f)
    {
        var area = game.OnPage(selector).Area ?? throw new InvalidOperationException($"'{selector}' is not displayed.");
        var frame = game.ShownWebView().Frame;
        return new Vector2(frame.Min.X + area.Left + area.Width * across, frame.Max.Y - area.MidY);
    }

    public static void ClickOnPage(this HeadlessGame game, string selector)
    {
        game.Click(game.PointOnPage(selector));
        game.SettlePages();
    }

    public static void TapOnPage(this HeadlessGame game, string selector)
    {
        game.Tap(game.PointOnPage(selector));
        game.SettlePages();
    }

    /// <summary>Drags from the middle of a slider to a share of its width; 0 and 1 are its ends.</summary>
    public static void SlideOnPage(this HeadlessGame game, string selector, float across)
    {
        game.Drag(game.PointOnPage(selector), game.PointOnPage(selector, across));
        game.SettlePages();
    }

    /// <summary>Runs a script in the page, as the game would.</summary>
    public static void RunOnPage(this HeadlessGame game, string script)
    {
        game.WaitForPage();
        game.ShownWebView().EvaluateJavaScript(script);
        game.SettlePages();
    }

    /// <summary>The topmost of the web views that are shown.</summary>
    public static InAppWebView ShownWebView(this HeadlessGame game) => game.All<InAppWebView>().Last(view => view.IsShown);
}
