/*
 * Buffers an incoming HTTP request whole, so that its body can be read again and after the request
 * has ended.
 */
using System.Text;

namespace Halvex.LoopbackBackend;

/// <summary>A request as it arrived.</summary>
public sealed record RecordedRequest(string Method, string Path, string Query, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string Text => Encoding.UTF8.GetString(Body);

    /// <summary>
    /// The header's whole value, scheme included, or null when the request carried none.
    /// </summary>
    public string? Token => Headers.GetValueOrDefault("Authorization");

    internal static async Task<RecordedRequest> ReadAsync(HttpRequest request)
    {
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body);
        // Repeated headers of one name become one comma-joined string.
        var headers = request.Headers.ToDictionary(header => header.Key, header => header.Value.ToString());
        return new RecordedRequest(request.Method, request.Path, request.QueryString.ToString(), headers, body.ToArray());
    }
}
