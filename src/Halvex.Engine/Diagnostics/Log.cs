namespace Halvex.Engine;

/// <summary>The log, a line an event, with every known secret withheld. Safe to call from any thread.</summary>
public static class Log
{
    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>For a line that is logged in play, such as one a hit: formatted into a buffer of the caller's, it needs no string.</summary>
    public static void Info(ReadOnlySpan<char> text)
    {
        if (Secrets.MayHold(text))
            Write(LogLevel.Info, text.ToString());
        else
            Platform.AttachedHost?.WriteLog(LogLevel.Info, text);
    }

    public static void Warn(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Exception(Exception exception) => Error(exception.ToString());

    /// <summary>Logs an exception that nobody handled and hands it to crash reporting.</summary>
    public static void Fault(Exception exception)
    {
        Exception(exception);
        Platform.AttachedHost?.CrashReporter.CaptureException(exception);
    }

    private static void Write(LogLevel level, string text) => Platform.AttachedHost?.WriteLog(level, Secrets.Withhold(text));
}
