namespace Halvex.Engine;

/// <summary>The exchange with a server, away from the main thread.</summary>
internal static class HttpWire
{
    private const int FirstRedirect = 300;

    // No cookies and no tracing: a request carries the headers it was given and no others. A redirect is never followed, as
    // the client would send it on as a GET without its body, or without its token, to wherever it points.
    private static readonly HttpClient _client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        ActivityHeadersPropagator = null,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public static async Task<HttpResponse> ExchangeAsync(HttpRequestMessage message, CancellationToken aborted)
    {
        HttpResponse? head = null;
        try
        {
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, aborted);
            var status = (int)response.StatusCode;
            head = status < FirstRedirect
                ? new HttpResponse(HttpResultKind.Success, status, "")
                : new HttpResponse(HttpResultKind.ProtocolError, status, $"HTTP {status} {response.ReasonPhrase}".TrimEnd());

            await response.Content.LoadIntoBufferAsync(HttpRequest.MaxResponseBytes, aborted);
            using var body = new StreamReader(await response.Content.ReadAsStreamAsync(aborted));
            return head with { Text = await body.ReadToEndAsync(aborted) };
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException)
        {
            // A refusal stands even when its body is lost.
            if (head is { IsSuccess: false })
                return head;

            var isTooLarge = exception is HttpRequestException { HttpRequestError: HttpRequestError.ConfigurationLimitExceeded };
            var kind = isTooLarge ? HttpResultKind.DataProcessingError : HttpResultKind.ConnectionError;
            return new HttpResponse(kind, head?.StatusCode ?? 0, exception.GetBaseException().Message);
        }
        finally
        {
            message.Dispose();
        }
    }
}
