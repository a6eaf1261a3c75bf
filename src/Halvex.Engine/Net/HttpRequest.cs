using System.Text;

namespace Halvex.Engine;

/// <summary>One HTTP request. It travels on another thread and is seen to end on the main one; nothing needs releasing afterwards.</summary>
public sealed class HttpRequest(string method, string url)
{
    public const int MaxResponseBytes = 1 << 20;

    public string Url => url;

    /// <summary>Values are sent exactly as they are, in this order; only those that describe the body move next to it.</summary>
    public List<(string Name, string Value)> Headers { get; } = [];

    /// <summary>Sent as UTF-8; null or empty for no body.</summary>
    public string? Body { get; init; }

    /// <summary>On the game's clock. The default keeps a silent server from holding a player for minutes.</summary>
    public double TimeLimitSeconds { get; init; } = 10;

    /// <summary>What came of the request, once <see cref="SendAsync"/> has completed.</summary>
    public HttpResponse Response
    {
        get => field ?? throw new InvalidOperationException("The request has not ended yet.");
        private set;
    }

    /// <summary>Faults only for a request that cannot be sent at all, such as one with a malformed address.</summary>
    public async Task SendAsync() => Response = await HttpTransfer.RunAsync(ToMessage(), TimeLimitSeconds);

    private HttpRequestMessage ToMessage()
    {
        var message = new HttpRequestMessage(new HttpMethod(method), new Uri(url));
        if (!string.IsNullOrEmpty(Body))
            message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(Body));
        foreach (var (name, value) in Headers)
        {
            // Values skip the client's parsers, which would rewrite or refuse them, so a line break must be stopped here.
            var isAdded = !value.AsSpan().ContainsAny('\r', '\n', '\0') && (message.Headers.TryAddWithoutValidation(name, value)
                || (message.Content ??= new ByteArrayContent([])).Headers.TryAddWithoutValidation(name, value));
            if (!isAdded)
                throw new FormatException($"The header '{name}' holds characters that cannot be sent.");
        }

        return message;
    }
}
