using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;

namespace Halvex.LoopbackBackend;

/// <summary>The game's backend on the loopback address. It records every request and can be told to fail.</summary>
public sealed class BackendServer : IDisposable
{
    private readonly GameApi _api = new();
    private readonly ConcurrentQueue<RecordedRequest> _requests = [];
    private readonly ConcurrentDictionary<string, (Answer Answer, int Times)> _failures = [];
    private readonly ConcurrentDictionary<string, TimeSpan> _delays = [];
    private readonly ConcurrentDictionary<string, bool> _held = [];
    private readonly ConcurrentDictionary<string, bool> _oddlyTyped = [];
    private readonly ConcurrentDictionary<string, int> _lostAnswers = [];
    private TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly WebApplication _app;
    private Socket? _deafSocket;
    private int _silencedRequests;

    /// <summary>Starts listening on the loopback address; port 0 takes a free one. Addresses given as <paramref name="urls"/> take its place.</summary>
    public BackendServer(int port = 0, string? urls = null)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore();
        if (string.IsNullOrWhiteSpace(urls))
            builder.WebHost.ConfigureKestrel(server => server.Listen(IPAddress.Loopback, port));
        else
            builder.WebHost.UseUrls(urls);
        _app = builder.Build();
        _app.Run(ServeAsync);
        RunOffTheGameThread(() => _app.StartAsync());
        Url = _app.Urls.First();
    }

    /// <summary>Raised on a server thread with the status that a request got.</summary>
    public event Action<RecordedRequest, int>? Answered;

    public string Url { get; }

    /// <summary>The folder whose files answer every request that is not for the API, such as a remote home page.</summary>
    public string? PageFolder { get; set; }

    public IReadOnlyList<RecordedRequest> Requests => [.. _requests];

    /// <summary>How many requests have met <see cref="Answer.Silence"/> so far.</summary>
    public int SilencedRequests => Volatile.Read(ref _silencedRequests);

    public IReadOnlyList<RecordedRequest> RequestsTo(string path) => [.. _requests.Where(request => request.Path == path)];

    /// <summary>The match ids of the results stored, each once.</summary>
    public IReadOnlyCollection<string> StoredResults => _api.StoredMatchIds;

    /// <summary>Gives the next requests to a path this answer in place of the proper one.</summary>
    public void Fail(string path, Answer answer, int times = int.MaxValue) => _failures[path] = (answer, times);

    /// <summary>Serves the next requests to a path properly, then closes the connection before the answer: a reply lost on its way.</summary>
    public void LoseAnswers(string path, int times) => _lostAnswers[path] = times;

    /// <summary>Takes back every <see cref="Fail"/>.</summary>
    public void Recover() => _failures.Clear();

    /// <summary>Answers requests to a path only after this long: a server that is slow, but works.</summary>
    public void Slow(string path, TimeSpan delay) => _delays[path] = delay;

    /// <summary>Keeps the answers to a path back until <see cref="Release"/>; meanwhile they count as <see cref="SilencedRequests"/>.</summary>
    public void Hold(string path) => _held[path] = true;

    /// <summary>Sends every answer that is held back, and holds no more.</summary>
    public void Release()
    {
        _held.Clear();
        Interlocked.Exchange(ref _released, new(TaskCreationOptions.RunContinuationsAsynchronously)).TrySetResult();
    }

    /// <summary>Gives the envelopes of a path their code as text and their message as a number, as some backends do.</summary>
    public void TypeOddly(string path) => _oddlyTyped[path] = true;

    /// <summary>Stops listening for good, but keeps the port so that nobody else can answer on it.</summary>
    public void RefuseConnections()
    {
        RunOffTheGameThread(() => _app.StopAsync());
        _deafSocket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        _deafSocket.Bind(new IPEndPoint(IPAddress.Loopback, new Uri(Url).Port));
    }

    public void WaitForShutdown() => _app.WaitForShutdown();

    public void Dispose()
    {
        _deafSocket?.Dispose();
        RunOffTheGameThread(async () =>
        {
            await _app.StopAsync(new CancellationToken(canceled: true));
            await _app.DisposeAsync();
        });
    }

    // On the game's thread an await resumes only in a frame, and none runs while this waits.
    private static void RunOffTheGameThread(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    private async Task ServeAsync(HttpContext context)
    {
        var request = await RecordedRequest.ReadAsync(context.Request);
        _requests.Enqueue(request);
        await WaitAsync(request.Path, context.RequestAborted);
        if ((TakeFailure(request.Path) ?? _api.Serve(request)) is { } answer)
            await SendAsync(context, TakeLostAnswer(request.Path) ? Answer.Drop : _oddlyTyped.ContainsKey(request.Path) ? answer.OddlyTyped() : answer);
        else
            await SendPageAsync(context.Response, request.Path);
        Answered?.Invoke(request, context.Response.StatusCode);
    }

    private async Task WaitAsync(string path, CancellationToken aborted)
    {
        if (_held.ContainsKey(path))
        {
            var released = _released.Task;
            Interlocked.Increment(ref _silencedRequests);
            await released.WaitAsync(aborted);
        }

        if (_delays.TryGetValue(path, out var delay))
            await Task.Delay(delay, aborted);
    }

    private Answer? TakeFailure(string path)
    {
        while (_failures.TryGetValue(path, out var failure) && failure.Times > 0)
        {
            if (_failures.TryUpdate(path, (failure.Answer, failure.Times - 1), failure))
                return failure.Answer;
        }

        return null;
    }

    private bool TakeLostAnswer(string path)
    {
        while (_lostAnswers.TryGetValue(path, out var times) && times > 0)
        {
            if (_lostAnswers.TryUpdate(path, times - 1, times))
                return true;
        }

        return false;
    }

    private async Task SendAsync(HttpContext context, Answer answer)
    {
        await Task.Delay(answer.Delay, context.RequestAborted);
        if (answer == Answer.Silence)
        {
            Interlocked.Increment(ref _silencedRequests);
            await Task.Delay(Timeout.Infinite, context.RequestAborted);
        }
        else if (answer == Answer.Drop)
        {
            context.Abort();
        }
        else
        {
            var body = Encoding.UTF8.GetBytes(answer.Body);
            context.Response.StatusCode = answer.Status;
            context.Response.Headers.Location = answer.Location;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength = body.Length + (answer.IsCutShort ? 1 : 0);
            await context.Response.Body.WriteAsync(body);
        }
    }

    private async Task SendPageAsync(HttpResponse response, string path)
    {
        using var pages = PageFolder is null ? null : new PhysicalFileProvider(Path.GetFullPath(PageFolder));
        if (pages?.GetFileInfo(path.EndsWith('/') ? $"{path}index.html" : path) is not { Exists: true } page)
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        response.ContentType = new FileExtensionContentTypeProvider().TryGetContentType(page.Name, out var type) ? type : null;
        await response.SendFileAsync(page);
    }
}
