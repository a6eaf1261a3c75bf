namespace Halvex;

/// <summary>Sets crash reporting up, or switches it off for a player who has not given consent.</summary>
public sealed class CrashReportOptionsConfigurator
{
    public float TracesSampleRate { get; init; } = 0.2f;

    public bool AttachScreenshot { get; init; } = true;

    public void Configure(CrashReportOptions options)
    {
        if (!PrivacyAgreementManager.HasAccepted())
        {
            options.Enabled = false;
            return;
        }

        options.TracesSampleRate = TracesSampleRate;
        options.ScreenshotQuality = ScreenshotQuality.Medium;
        options.AttachScreenshot = AttachScreenshot;
    }
}
