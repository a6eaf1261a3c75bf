/*
 * Turns exceptions and messages into Sentry events and sends them with the tags, user and
 * breadcrumbs gathered so far. That context lives in one scope, which the setters change and each
 * capture reads. Both public Send methods end in the private one, which adds a screenshot if it
 * can get one. Messages, tag values and breadcrumb texts pass through Withheld on the way in,
 * exception texts just before sending.
 */
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Sentry;
using SkiaSharp;

namespace Halvex.Desktop;

/// <summary>Reports through a bare Sentry client. Without the SDK's global hub nothing is collected but what the game hands over.</summary>
/// <remarks>
/// What the game calls is never inlined into <see cref="CrashReporter"/>: compiling a caller anew with such a body in it, as the runtime
/// does with code that runs often, would load the client's library even for a player who never enabled the reports.
/// </remarks>
internal sealed class SentryReports : IDisposable
{
    private const long RepeatPauseMilliseconds = 60_000;
    private const int JpegQuality = 75;

    private readonly SentryClient _client;
    private readonly Scope _scope;
    private readonly Func<SKImage?>? _takeScreenshot;
    private readonly int _longestScreenshotSide;
    /// <summary>
    /// Holds the tick count of the last report of each fault, keyed by exception type and stack
    /// trace, or by the message if there is no trace.
    /// </summary>
    private readonly ConcurrentDictionary<string, long> _lastSent = new();

    public SentryReports(CrashReportOptions options, Func<SKImage?>? takeScreenshot)
    {
        var sentry = new SentryOptions
        {
            Dsn = options.Endpoint,
            TracesSampleRate = options.TracesSampleRate,
            Release = $"quellix@{typeof(SentryReports).Assembly.GetName().Version!.ToString(3)}",
            IsGlobalModeEnabled = true,
            DisableFileWrite = true,
            SendClientReports = false,
            AttachStacktrace = false,
        };
        sentry.SetBeforeSend(WithholdSecrets);
        _client = new SentryClient(sentry);
        _scope = new Scope(sentry);
        _takeScreenshot = takeScreenshot;
        _longestScreenshotSide = options.ScreenshotQuality == ScreenshotQuality.Medium ? 1280 : 1920;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void SetTag(string key, string value) => _scope.SetTag(key, Withheld(value));

    /// <summary>
    /// The user is replaced as a whole; null leaves one without id or name.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void SetUser(CrashReportUser? user) => _scope.User = new SentryUser { Id = user?.Id, Username = user?.Name };

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void AddBreadcrumb(string message, string category, IReadOnlyDictionary<string, string>? data) => _scope.AddBreadcrumb(
        new Breadcrumb(Withheld(message), "default", data?.ToDictionary(pair => pair.Key, pair => Withheld(pair.Value)), category));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Send(Exception exception)
    {
        // A component that throws does so in every frame.
        var (fault, now) = ($"{exception.GetType()}{exception.StackTrace ?? exception.Message}", Environment.TickCount64);
        // A skipped repeat does not renew the time, so a fault thrown in every frame is still
        // reported about once a minute: sent at 0 ms, skipped at 59,999 ms, sent again at 60,000
        // ms.
        if (_lastSent.TryGetValue(fault, out var sentAt) && now - sentAt < RepeatPauseMilliseconds)
            return;
        _lastSent[fault] = now;
        Send(new SentryEvent(exception));
    }

    /// <summary>
    /// Messages have no repeat pause, so each call sends an event.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Send(string message, LogLevel level) => Send(new SentryEvent
    {
        Message = Withheld(message),
        Level = level switch
        {
            LogLevel.Info => SentryLevel.Info,
            LogLevel.Warning => SentryLevel.Warning,
            _ => SentryLevel.Error,
        },
    });

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void Dispose() => _client.Dispose();

    private static string Withheld(string? text) => Secrets.Withhold(text ?? "");

    /// <summary>
    /// The client fills in the exception texts itself while it prepares the event, so they can only
    /// be cleaned here. The event must be returned, as null would drop it.
    /// </summary>
    private static SentryEvent WithholdSecrets(SentryEvent report)
    {
        foreach (var exception in report.SentryExceptions ?? [])
            exception.Value = Withheld(exception.Value);
        return report;
    }

    /// <summary>
    /// Without a screenshot function, or when it returns null, the event goes out with no
    /// attachment. The picture is disposed here, after its JPEG bytes have been copied out.
    /// </summary>
    private void Send(SentryEvent report)
    {
        var hint = new SentryHint();
        using var screenshot = _takeScreenshot?.Invoke();
        if (screenshot is not null)
            hint.AddAttachment(Encode(screenshot), "screenshot.jpg", contentType: "image/jpeg");
        _client.CaptureEvent(report, _scope, hint);
    }

    private byte[] Encode(SKImage screenshot)
    {
        // Shrinks the longer side to the limit and never enlarges: with a limit of 1280, 2560x1440
        // gets scale 0.5 and becomes 1280x720, while 800x600 stays as it is. The cast to float
        // keeps the division from being cut to a whole number.
        var scale = Math.Min(1, (float)_longestScreenshotSide / Math.Max(screenshot.Width, screenshot.Height));
        using var scaled = new SKBitmap(Numbers.RoundToInt(screenshot.Width * scale), Numbers.RoundToInt(screenshot.Height * scale), isOpaque: true);
        using var pixels = scaled.PeekPixels();
        screenshot.ScalePixels(pixels, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        using var jpeg = scaled.Encode(SKEncodedImageFormat.Jpeg, JpegQuality);
        return jpeg.ToArray();
    }
}
