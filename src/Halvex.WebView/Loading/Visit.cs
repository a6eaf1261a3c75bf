using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Halvex.WebView;

/// <summary>All that follows from one load by the game, until the next: the rules it runs under, and what it has to report.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "End cancels both sources, which stops the load's timer; "
    + "a transfer on another thread may read their tokens after that, so they are never disposed.")]
internal sealed partial class Visit(string url, AccessRules access, TimeSpan scriptTimeLimit)
{
    private const int MostWarnings = 100;
    private const int LongestLine = 400;

    private readonly CancellationTokenSource _end = new();
    private readonly HashSet<string> _warnings = [];
    private CancellationTokenSource? _load;

    public string Url => url;

    public AccessRules Access => access;

    public TimeSpan ScriptTimeLimit => scriptTimeLimit;

    /// <summary>For a document together with its redirects, scripts and style sheets.</summary>
    public TimeSpan LoadTimeLimit { get; init; } = PageLimits.LoadTime;

    public bool UsesCache { get; init; }

    public bool LogsConsole { get; init; }

    /// <summary>Why the game's page is shown as an error page without being loaded at all, such as a crash of the process before.</summary>
    public string? Problem { get; init; }

    /// <summary>Told when the page's thread begins and ends waiting for the network, which is no hang.</summary>
    public Action<bool>? Waiting { get; init; }

    /// <summary>Where what the visit has to tell goes as it happens; without one, it waits in <see cref="Events"/>.</summary>
    public Action<PageEvent>? Sink { get; init; }

    public ConcurrentQueue<PageEvent> Events { get; } = [];

    /// <summary>Stops the transfers and the scripts that are still running.</summary>
    public CancellationToken Ending => _end.Token;

    /// <summary>Ends with the visit, or when the document in hand has had its time to load.</summary>
    public CancellationToken Loading => _load?.Token ?? Ending;

    public void End() => _end.Cancel();

    /// <summary>Starts the one deadline of a document's load.</summary>
    public void BeginLoad()
    {
        _load?.Dispose();
        _load = CancellationTokenSource.CreateLinkedTokenSource(_end.Token);
        _load.CancelAfter(LoadTimeLimit);
    }

    /// <summary>Tells whoever watches the page that its thread is getting on: a new turn of a script, a new layout.</summary>
    public void Progress() => Waiting?.Invoke(false);

    /// <summary>Waits for a transfer, telling whoever watches the page that this is no hang.</summary>
    public T Wait<T>(Task<T> transfer)
    {
        if (transfer.IsCompleted)
            return transfer.Result;
        Waiting?.Invoke(true);
        try
        {
            return transfer.GetAwaiter().GetResult();
        }
        finally
        {
            Waiting?.Invoke(false);
        }
    }

    public void Report(PageEvent pageEvent)
    {
        if (Sink is { } sink)
            sink(pageEvent);
        else
            Events.Enqueue(pageEvent);
    }

    public void Info(string text) => Report(new PageEvent.LogLine(false, LineOf(text)));

    /// <summary>The page can go on no further: its process is to be ended and replaced, as after a crash.</summary>
    public void Fail(string reason) => Report(new PageEvent.Failed(reason));

    /// <summary>Logs a problem once, however often a timer repeats it.</summary>
    public void Warn(string text)
    {
        if (_warnings.Count < MostWarnings && _warnings.Add(text))
            Report(new PageEvent.LogLine(true, LineOf(text)));
    }

    /// <summary>One line without any query, since a query can carry the player's token; cut short only after that.</summary>
    public static string LineOf(string text)
    {
        text = Query().Replace(Secrets.Withhold(text), "");
        return $"[WebView] {text[..Math.Min(text.Length, LongestLine)].ReplaceLineEndings(" ")}";
    }

    [GeneratedRegex(@"\?\S+")]
    private static partial Regex Query();
}
