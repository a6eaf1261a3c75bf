/*
 * Builds the HTML that PageDocument opens, under Address, in place of a response that has a
 * problem.
 */
namespace Halvex.WebView;

/// <summary>Stands in for a page that could not be loaded. Its one link loads the game's address again.</summary>
internal static class ErrorPage
{
    public const string Address = "about:blank";

    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so the style rules keep their
    /// single ones. Status 404 adds "(status 404)", while 0, which means no answer, adds nothing.
    /// </summary>
    public static string For(int statusCode) => $$"""
        <!DOCTYPE html>
        <style>
          body { margin: 0; height: 100vh; display: flex; flex-direction: column; align-items: center; justify-content: center }
          body { background: #ebf5fc; color: #000050 }
          h1 { margin: 0; font-size: 28px }
          p { margin: 8px 0 28px; color: #5b6b8c }
          a { padding: 12px 36px; border-radius: 12px; background: #00d9c5; color: #000050; font-weight: bold }
          a:hover { background: #33e4d3 }
          a:active { background: #00bfae }
        </style>
        <h1>页面无法打开</h1>
        <p id="problem">The page could not be loaded{{(statusCode == 0 ? "" : $" (status {statusCode})")}}.</p>
        <a id="retry" href="about:retry">重试 · Try again</a>
        """;
}
