using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Halvex.WebView;

/// <summary>All that follows from one load by the game, until the next: the rules it runs under, and what it has to report.</summary>
internal sealed partial class Visit(string url, AccessRules access, TimeSpan scriptTimeLimit)
{
    private const int MostWarnings = 100;
    private const int LongestLine = 400;

    private readonly CancellationTokenSource _end = new();
    private readonly HashSet<string> _warnings = [];

    public string Url => url;

    public AccessRules Access => access;

    public TimeSpan ScriptTimeLimit => scriptTimeLimit;

    public bool UsesCache { get; init; }

    public bool LogsConsole { get; init; }

    public ConcurrentQueue<PageEvent> Events { get; } = [];

    /// <summary>Stops the transfers and the scripts that are still running.</summary>
    public CancellationToken Ending => _end.Token;

    public void End() => _end.Cancel();

    public void Info(string text) => Events.Enqueue(new PageEvent.LogLine(Log.Info, LineOf(text)));

    /// <summary>Logs a problem once, however often a timer repeats it.</summary>
    public void Warn(string text)
    {
        if (_warnings.Count < MostWarnings && _warnings.Add(text))
            Events.Enqueue(new PageEvent.LogLine(Log.Warn, LineOf(text)));
    }

    /// <summary>One line without any query, since a query can carry the player's token; cut short only after that.</summary>
    private static string LineOf(string text)
    {
        text = Query().Replace(Secrets.Withhold(text), "");
        return $"[WebView] {text[..Math.Min(text.Length, LongestLine)].ReplaceLineEndings(" ")}";
    }

    [GeneratedRegex(@"\?\S+")]
    private static partial Regex Query();
}
