using System.Text;

namespace Halvex.WebView;

/// <summary>What an address gave. The status is 0 without an answer, and a problem means that there is no body.</summary>
internal sealed record Response(Uri Address, int StatusCode, byte[] Body, string? Problem = null)
{
    public bool WasRedirected { get; init; }

    public string Text => Encoding.UTF8.GetString(Body).TrimStart('\uFEFF');
}
