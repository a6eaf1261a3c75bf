/*
 * Splits a page's message with one pattern and decodes its query into a dictionary; text that is
 * too long or does not match gives null.
 */
using System.Net;
using System.Text.RegularExpressions;

namespace Halvex.WebView;

/// <summary>Reads <c>scheme://path?name=value</c>. A URL parser would take the path for a host and lose its case.</summary>
internal static partial class PageMessages
{
    private const int LongestMessage = 8192;

    public static PageMessage? Parse(string text)
    {
        if (text.Length > LongestMessage || Form().Match(text) is not { Success: true } form)
            return null;
        Dictionary<string, string> args = [];
        foreach (var pair in form.Groups["query"].Value.Split('&'))
        {
            // Only the first "=" splits, so "a=b=c" gives a the value "b=c". Pairs without one are
            // skipped, and a repeated name keeps its last value.
            if (pair.Split('=', 2) is [var name, var value])
                args[WebUtility.UrlDecode(name)] = WebUtility.UrlDecode(value);
        }

        return new PageMessage(text, form.Groups["scheme"].Value, form.Groups["path"].Value, args);
    }

    [GeneratedRegex(@"\A(?<scheme>[a-zA-Z][a-zA-Z0-9+.-]*)://(?<path>[^?\p{Cc}]*)(\?(?<query>\P{Cc}*))?\z")]
    private static partial Regex Form();
}
