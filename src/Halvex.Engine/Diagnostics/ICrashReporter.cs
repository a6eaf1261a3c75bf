namespace Halvex.Engine;

/// <summary>The crash and error reporting client. It drops everything until it is initialised and enabled.</summary>
public interface ICrashReporter
{
    void Initialize(Action<CrashReportOptions> configure);

    void SetTag(string key, string value);

    /// <summary>Names the user of later reports; null clears it.</summary>
    void SetUser(CrashReportUser? user);

    /// <summary>Leaves a breadcrumb at information level.</summary>
    void AddBreadcrumb(string message, string category, IReadOnlyDictionary<string, string>? data = null);

    void CaptureException(Exception exception);

    void CaptureMessage(string message, LogLevel level);
}
