/*
 * Keeps each report in memory, in the order it came, for a test to read through
 * HeadlessGame.CrashReports. Tags and the user hold only their latest value.
 */
namespace Halvex.Headless;

/// <summary>Remembers what crash reporting is told, and sends nothing.</summary>
public sealed class RecordingCrashReporter : ICrashReporter
{
    public CrashReportOptions? Options { get; private set; }

    public Dictionary<string, string> Tags { get; } = [];

    public CrashReportUser? User { get; private set; }

    public List<(string Message, string Category, IReadOnlyDictionary<string, string>? Data)> Breadcrumbs { get; } = [];

    public List<Exception> Exceptions { get; } = [];

    public List<LogLine> Messages { get; } = [];

    /// <summary>
    /// Options is assigned before the callback runs, so it exposes the same object that configure
    /// fills in; another call starts from fresh options.
    /// </summary>
    public void Initialize(Action<CrashReportOptions> configure) => configure(Options = new CrashReportOptions());

    public void SetTag(string key, string value) => Tags[key] = value;

    public void SetUser(CrashReportUser? user) => User = user;

    /// <summary>
    /// Stores the dictionary itself, not a copy, so later changes to it show here.
    /// </summary>
    public void AddBreadcrumb(string message, string category, IReadOnlyDictionary<string, string>? data = null) =>
        Breadcrumbs.Add((message, category, data));

    public void CaptureException(Exception exception) => Exceptions.Add(exception);

    public void CaptureMessage(string message, LogLevel level) => Messages.Add(new LogLine(level, message));
}
