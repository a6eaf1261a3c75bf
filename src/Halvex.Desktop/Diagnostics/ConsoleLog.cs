using System.Globalization;
using System.Text;

namespace Halvex.Desktop;

/// <summary>Writes the log to standard output as UTF-8: <c>12:00:01.250 INF text</c>. Safe on any thread.</summary>
internal static class ConsoleLog
{
    private static readonly TextWriter _output =
        TextWriter.Synchronized(new StreamWriter(Console.OpenStandardOutput(), new UTF8Encoding(false)) { AutoFlush = true });

    public static void Write(LogLevel level, string text)
    {
        var label = level switch
        {
            LogLevel.Info => "INF",
            LogLevel.Warning => "WRN",
            _ => "ERR",
        };
        // A stack trace is indented, so that only an event ever starts a line.
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} {label} {text.ReplaceLineEndings("\n    ")}"));
    }
}
