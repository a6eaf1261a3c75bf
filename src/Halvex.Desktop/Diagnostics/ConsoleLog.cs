using System.Globalization;

namespace Halvex.Desktop;

/// <summary>Writes the log to standard output as UTF-8: <c>12:00:01.250 INF text</c>. Safe on any thread, and never waits for the reader.</summary>
internal static class ConsoleLog
{
    private static readonly LogWriter _output = new(Console.OpenStandardOutput(), static dropped => Format(
        LogLevel.Warning, $"[Log] 另有 {dropped} 行日志因输出受阻未写出。"));

    // A crash ends the process without the game's own close, and the lines that led to it would still be queued.
    static ConsoleLog() => AppDomain.CurrentDomain.UnhandledException += static (_, _) => Close();

    // Long enough for any line that is written in play; a longer one is made into a string.
    [ThreadStatic]
    private static char[]? _line;

    public static void Write(LogLevel level, string text) => _output.TryWrite(Format(level, text));

    /// <summary>Writes the line without making a string, as long as it is a single line of no great length.</summary>
    public static void Write(LogLevel level, ReadOnlySpan<char> text)
    {
        var line = _line ??= new char[512];
        if (text.ContainsAny('\r', '\n') ||
            !line.AsSpan().TryWrite(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} {Label(level)} {text}", out var length))
        {
            Write(level, text.ToString());
            return;
        }

        _output.TryWrite(line.AsSpan(0, length));
    }

    /// <summary>Writes what is still queued, waiting only a moment for a reader that has stopped reading.</summary>
    public static void Close() => _output.Dispose();

    // A stack trace is indented, so that only an event ever starts a line.
    private static string Format(LogLevel level, string text) =>
        string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} {Label(level)} {text.ReplaceLineEndings("\n    ")}");

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Info => "INF",
        LogLevel.Warning => "WRN",
        _ => "ERR",
    };
}
