namespace Halvex.Headless;

/// <summary>One captured line of the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);
