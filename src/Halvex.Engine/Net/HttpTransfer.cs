namespace Halvex.Engine;

/// <summary>A request that is under way. Each frame looks once whether it has ended or run out of time.</summary>
public sealed class HttpTransfer : IDisposable
{
    private static readonly List<HttpTransfer> _underWay = [];

    private readonly CancellationTokenSource _abort = new();
    private readonly TaskCompletionSource<HttpResponse> _seen = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task<HttpResponse> _exchange;
    private readonly double _deadline;

    private HttpTransfer(HttpRequestMessage message, double timeLimitSeconds)
    {
        _deadline = Clock.Realtime + timeLimitSeconds;
        var aborted = _abort.Token;

        // Even setting a connection up can take longer than a frame.
        _exchange = Task.Run(() => HttpWire.ExchangeAsync(message, aborted));
    }

    public static IReadOnlyList<HttpTransfer> UnderWay => _underWay;

    /// <summary>False as soon as the network is done, even before a frame has seen it.</summary>
    public bool IsOnTheWire => !_exchange.IsCompleted;

    internal static Task<HttpResponse> RunAsync(HttpRequestMessage message, double timeLimitSeconds)
    {
        var transfer = new HttpTransfer(message, timeLimitSeconds);
        _underWay.Add(transfer);
        return transfer._seen.Task;
    }

    internal static void PollAll() => _underWay.RemoveAll(static transfer => transfer.TryEnd());

    internal static void AbortAll()
    {
        foreach (var transfer in _underWay)
            transfer.Abort();
        _underWay.Clear();
    }

    /// <summary>Frees the means to abort; called once the exchange can no longer need it.</summary>
    public void Dispose() => _abort.Dispose();

    private bool TryEnd()
    {
        if (_exchange.IsCompleted)
        {
            _seen.SetFromTask(_exchange);
            Dispose();
        }
        else if (Clock.Realtime >= _deadline)
        {
            Abort();
            _seen.SetResult(new HttpResponse(HttpResultKind.ConnectionError, 0, "The server did not answer in time."));
        }

        return _seen.Task.IsCompleted;
    }

    /// <summary>Cancels without waiting for the exchange to notice, and frees the source once every callback has run.</summary>
    private void Abort()
    {
        if (_exchange.IsCompleted)
            Dispose();
        else
            _ = _abort.CancelAsync().ContinueWith(_ => Dispose(), TaskScheduler.Default);
    }
}
