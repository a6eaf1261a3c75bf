namespace Halvex;

/// <summary>Builds and sends the JSON requests that carry the game token.</summary>
public static class NetworkHelper
{
    public const string GameTokenKey = PelkoAuthService.GameTokenKey;

    /// <summary>Long enough for a slow server, short enough that a silent one does not hold a player.</summary>
    public const double DefaultTimeLimitSeconds = 10;

    internal static (string, string) ContentTypeHeader => ("Content-Type", "application/json");

    internal static (string, string) UserAgentHeader =>
        ("User-Agent", "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/91.0.4472.124 Safari/537.36");

    /// <param name="gameToken">The token to send; null reads the stored one now.</param>
    public static HttpRequest CreateAuthorizedRequest(
        string url, string method, string? jsonBody = null, double timeLimitSeconds = DefaultTimeLimitSeconds, string? gameToken = null)
    {
        var request = new HttpRequest(method, url)
        {
            Body = jsonBody,
            TimeLimitSeconds = timeLimitSeconds,
            Headers = { ContentTypeHeader, UserAgentHeader },
        };

        // The backend expects the token bare, with no scheme word.
        if ((gameToken ?? StoredGameToken.Token) is { Length: > 0 } token)
            request.Headers.Add(("Authorization", token));
        return request;
    }

    /// <summary>Completes with the same request once its <see cref="HttpRequest.Response"/> is there.</summary>
    public static async Task<HttpRequest> SendAsync(HttpRequest request)
    {
        await request.SendAsync();
        return request;
    }
}
