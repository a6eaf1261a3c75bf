using System.Net;

namespace Halvex.WebView;

/// <summary>Gets the bytes at a file, http or https address. Failing to is a response too.</summary>
internal static class Fetcher
{
    private const int LargestBody = 4 << 20;
    private const int MostRedirects = 10;

    /// <param name="origin">The one origin that the redirects may lead to, for a page's own navigation; without it, any remote one.</param>
    public static Task<Response> FetchAsync(string url, Visit visit, string? origin = null) => Uri.TryCreate(url, UriKind.Absolute, out var address)
        ? FetchAsync(address, visit, visit.Loading, origin)
        : Task.FromResult(new Response(new Uri("about:blank"), 0, [], "the address is not valid"));

    /// <summary>Ends with status 0 once the token is cancelled: a document's load shares one deadline with its redirects and its parts.</summary>
    public static Task<Response> FetchAsync(Uri address, Visit visit, CancellationToken token, string? origin = null) =>
        AccessRules.IsRemote(address) ? DownloadAsync(address, visit, origin, redirects: 0, token)
        : Task.FromResult(address.IsFile ? Read(address) : new Response(address, 0, [], "the scheme is not supported"));

    private static Response Read(Uri address)
    {
        try
        {
            return new FileInfo(address.LocalPath) switch
            {
                { Exists: false } => new Response(address, 404, [], "there is no such file"),
                { Length: > LargestBody } => new Response(address, 0, [], "the file is too large"),
                var file => new Response(address, 200, File.ReadAllBytes(file.FullName)),
            };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new Response(address, 0, [], exception.Message);
        }
    }

    private static async Task<Response> DownloadAsync(Uri address, Visit visit, string? origin, int redirects, CancellationToken token)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, address);
            request.Headers.CacheControl = visit.UsesCache ? null : new() { NoCache = true };
            using var answer = await Network.Client.SendAsync(request, token).ConfigureAwait(false);
            var status = (int)answer.StatusCode;
            // Followed here, so that no redirect can lead to a local file, nor a page's navigation away from its origin.
            var isRedirect = status is >= 300 and < 400 && redirects < MostRedirects;
            if (isRedirect && Uri.TryCreate(address, answer.Headers.Location, out var next) && AccessRules.IsRemote(next)
                && (origin is null || visit.Access.OriginOf(next) == origin))
            {
                return await DownloadAsync(next, visit, origin, redirects + 1, token).ConfigureAwait(false) with { WasRedirected = true };
            }

            return PageStatus.IsPage(status)
                ? new Response(address, status, await answer.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false))
                : new Response(address, status, [], $"status {status}");
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
            return new Response(address, 0, [], "no answer came in time");
        }
        catch (Exception exception)
        {
            return new Response(address, 0, [], exception.Message);
        }
    }

    /// <summary>Apart, so that a packaged page never pays for starting the network stack.</summary>
    private static class Network
    {
        public static readonly HttpClient Client = new(
            new SocketsHttpHandler { AllowAutoRedirect = false, AutomaticDecompression = DecompressionMethods.All })
        {
            Timeout = PageLimits.LoadTime,
            MaxResponseContentBufferSize = LargestBody,
        };
    }
}
