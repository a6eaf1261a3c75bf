using System.Globalization;
using System.Text;

namespace Halvex.Desktop;

/// <summary>Writes the log to standard output as UTF-8: <c>12:00:01.250 INF text</c>. Safe on any thread.</summary>
internal static class ConsoleLog
{
    private static readonly TextWriter _output =
        TextWriter.Synchronized(new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { AutoFlush = true });

    // Long enough for any line that is written in play; a longer one is made into a string.
    [ThreadStatic]
    private static char[]? _line;

    public static void Write(LogLevel level, string text) =>
        // A stack trace is indented, so that only an event ever starts a line.
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} {Label(level)} {text.ReplaceLineEndings("\n    ")}"));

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

        _output.WriteLine(line.AsSpan(0, length));
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Info => "INF",
        LogLevel.Warning => "WRN",
        _ => "ERR",
    };
}
