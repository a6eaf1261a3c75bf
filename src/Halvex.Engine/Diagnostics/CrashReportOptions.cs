namespace Halvex.Engine;

/// <summary>What the crash reporting client is started with.</summary>
public sealed class CrashReportOptions
{
    public bool Enabled { get; set; } = true;

    public string? Endpoint { get; set; }

    public double? TracesSampleRate { get; set; }

    public bool AttachScreenshot { get; set; }

    public ScreenshotQuality ScreenshotQuality { get; set; } = ScreenshotQuality.High;
}

/// <summary>How much a report's screenshot is scaled down.</summary>
public enum ScreenshotQuality
{
    Medium,
    High,
}
