namespace Halvex.Engine;

/// <summary>How serious a log line or a crash-report message is.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
