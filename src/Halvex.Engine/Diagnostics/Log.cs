using System.Buffers;
using System.Globalization;
using System.Text;

namespace Halvex.Engine;

/// <summary>
/// The log, a line an event, with every known secret withheld. However often a page, a level, a server or a file makes the game talk,
/// the log keeps its size: a line is cut to <see cref="LongestLine"/> characters, and each source keeps to its <see cref="LineBudget"/>.
/// Control characters are written as escapes, so that outside text cannot drive a terminal or hide in a line. Safe to call from any thread.
/// </summary>
public static class Log
{
    /// <summary>Room for a stack trace; a longer line holds outside text, such as a whole reply or a whole address.</summary>
    public const int LongestLine = 4000;

    private static LogSources _sources = new();

    // Line breaks and tabs stay: the host indents the lines after a break, so that only an event ever starts one.
    private static readonly SearchValues<char> _controls = SearchValues.Create(
        "\0\u0001\u0002\u0003\u0004\u0005\u0006\a\b\v\f\u000e\u000f\u0010\u0011\u0012\u0013\u0014\u0015\u0016\u0017\u0018\u0019\u001a\u001b" +
        "\u001c\u001d\u001e\u001f\u007f\u0080\u0081\u0082\u0083\u0084\u0085\u0086\u0087\u0088\u0089\u008a\u008b\u008c\u008d\u008e\u008f" +
        "\u0090\u0091\u0092\u0093\u0094\u0095\u0096\u0097\u0098\u0099\u009a\u009b\u009c\u009d\u009e\u009f");

    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>For a line that is logged in play, such as one a hit: formatted into a buffer of the caller's, it needs no string.</summary>
    public static void Info(ReadOnlySpan<char> text)
    {
        if (text.Length > LongestLine || text.ContainsAny(_controls) || Secrets.MayHold(text))
            Write(LogLevel.Info, text.ToString());
        else if (Platform.AttachedHost is { } host && TryTake(host, text))
            host.WriteLog(LogLevel.Info, text);
    }

    public static void Warn(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Exception(Exception exception) => Error(exception.ToString());

    /// <summary>Logs an exception that nobody handled and hands it to crash reporting, both within the budget of its source.</summary>
    public static void Fault(Exception exception)
    {
        if (Write(LogLevel.Error, exception.ToString()))
            Platform.AttachedHost?.CrashReporter.CaptureException(exception);
    }

    /// <summary>Called once a frame: tells the counts of lines held back in windows that have ended.</summary>
    internal static void Tick()
    {
        if (Platform.AttachedHost is { } host)
            _sources.TellDue(host.Now, static withheld => Tell(withheld));
    }

    /// <summary>Tells every count still held back, and starts the budgets afresh for the next game.</summary>
    internal static void Close()
    {
        if (Platform.AttachedHost is { } host)
            _sources.TellDue(host.Now, static withheld => Tell(withheld), isClosing: true);
        _sources = new LogSources();
    }

    private static bool Write(LogLevel level, string text)
    {
        if (Platform.AttachedHost is not { } host || !TryTake(host, text.AsSpan(0, Math.Min(text.Length, LongestLine))))
            return false;

        // Withheld before the cut, so that a cut can never leave the start of a secret behind.
        host.WriteLog(level, Cut(Escaped(Secrets.Withhold(text))));
        return true;
    }

    private static bool TryTake(IHost host, ReadOnlySpan<char> line)
    {
        var isTaken = _sources.TryTake(line, Encoding.UTF8.GetByteCount(line), host.Now, out var told);
        if (told.Count > 0)
            Tell(told);
        return isTaken;
    }

    private static void Tell(LogSources.Withheld withheld) =>
        Platform.AttachedHost?.WriteLog(LogLevel.Warning, Secrets.Withhold($"{withheld.Source} 另有 {withheld.Count} 行日志过于频繁，未记录。"));

    private static string Escaped(string text)
    {
        if (!text.AsSpan().ContainsAny(_controls))
            return text;
        var escaped = new StringBuilder(text.Length + 16);
        foreach (var character in text)
        {
            if (_controls.Contains(character))
                escaped.Append(CultureInfo.InvariantCulture, $"\\x{(int)character:X2}");
            else
                escaped.Append(character);
        }

        return escaped.ToString();
    }

    private static string Cut(string text)
    {
        if (text.Length <= LongestLine)
            return text;
        // A character made of two halves is kept whole or not at all.
        var kept = char.IsHighSurrogate(text[LongestLine - 1]) ? LongestLine - 1 : LongestLine;
        return $"{text.AsSpan(0, kept)}…（已截断，共 {text.Length} 字）";
    }
}
