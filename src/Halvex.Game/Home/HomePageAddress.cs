using System.Globalization;
using System.Text;

namespace Halvex;

/// <summary>Adds what a remote home page reads from its query. A packaged page gets no query and learns the same through callbacks.</summary>
public static class HomePageAddress
{
    private const string KeptPunctuation = "-._~*()";

    /// <summary>
    /// Empty members are left out, and an unknown user leaves the address as it was.
    /// </summary>
    public static string ConstructUrlWithUserInfo(string baseUrl, HomePageUser user) => user.IsKnown
        ? user.Members.Where(member => member.Value.Length > 0).Aggregate(baseUrl, (url, member) => WithParameter(url, member.Name, member.Value))
        : baseUrl;

    public static string AppendReturnFromModeParam(string url, GameMode mode) => url.Length == 0 ? url : WithParameter(url, "returnFromMode", $"{mode}");

    private static string WithParameter(string url, string name, string value) =>
        url.StartsWith("file://", StringComparison.Ordinal) ? url : $"{url}{(url.Contains('?') ? '&' : '?')}{name}={Escape(value)}";

    /// <summary>
    /// Works on UTF-8 bytes, so one character may give several escapes: "a b/é" becomes
    /// "a+b%2f%c3%a9".
    /// </summary>
    private static string Escape(string value) => string.Concat(Encoding.UTF8.GetBytes(value).Select(code => (char)code switch
    {
        ' ' => "+",
        var kept when char.IsAsciiLetterOrDigit(kept) || KeptPunctuation.Contains(kept) => kept.ToString(),
        _ => "%" + code.ToString("x2", CultureInfo.InvariantCulture),
    }));
}
