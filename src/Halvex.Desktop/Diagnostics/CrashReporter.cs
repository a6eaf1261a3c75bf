using SkiaSharp;

namespace Halvex.Desktop;

/// <summary>Sends crash reports. Until it is enabled and has an endpoint it keeps nothing and does not even load the client.</summary>
/// <param name="takeScreenshot">Gives a picture of the game, or null when there is none to be had.</param>
public sealed class CrashReporter(Func<SKImage?>? takeScreenshot = null) : ICrashReporter, IDisposable
{
    private volatile SentryReports? _reports;

    public void Initialize(Action<CrashReportOptions> configure)
    {
        Dispose();
        var options = new CrashReportOptions();
        configure(options);
        if (!options.Enabled || string.IsNullOrWhiteSpace(options.Endpoint))
            return;

        if (!Uri.TryCreate(options.Endpoint, UriKind.Absolute, out var address)
            || address is not { Scheme: "http" or "https", UserInfo: not "", AbsolutePath: not "/" })
        {
            Log.Warn("[CrashReport] The endpoint is not of the form https://key@host/project, so nothing is reported.");
            return;
        }

        _reports = new SentryReports(options, options.AttachScreenshot ? takeScreenshot : null);
        AppDomain.CurrentDomain.UnhandledException += ReportCrash;
    }

    public void SetTag(string key, string value) => _reports?.SetTag(key, value);

    public void SetUser(CrashReportUser? user) => _reports?.SetUser(user);

    public void AddBreadcrumb(string message, string category, IReadOnlyDictionary<string, string>? data = null) =>
        _reports?.AddBreadcrumb(message, category, data);

    public void CaptureException(Exception exception) => _reports?.Send(exception);

    public void CaptureMessage(string message, LogLevel level) => _reports?.Send(message, level);

    /// <summary>Gives the reports that are still on their way a moment to leave.</summary>
    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= ReportCrash;
        Interlocked.Exchange(ref _reports, null)?.Dispose();
    }

    private void ReportCrash(object sender, UnhandledExceptionEventArgs crash)
    {
        CaptureException((Exception)crash.ExceptionObject);
        Dispose();
    }
}
