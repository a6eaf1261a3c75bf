namespace Halvex;

/// <summary>The rules of a backend call: where it goes, when it is tried again and after how long.</summary>
public static class ApiRequestExecutor
{
    /// <summary>Attempts per call, the first included.</summary>
    public const int DefaultMaxRetryCount = 5;
    public const int DefaultInitialRetryDelayMs = 300;
    public const int DefaultMaxRetryDelayMs = 5000;

    private const int MaxDoublings = 16;

    public static string NormalizeBaseUrl(string? baseUrl, string defaultBaseUrl) =>
        (string.IsNullOrWhiteSpace(baseUrl) ? defaultBaseUrl : baseUrl.Trim()).TrimEnd('/');

    public static bool DefaultShouldRetry(int attempt, int maxRetryCount, long responseCode, HttpResultKind result) =>
        attempt < maxRetryCount && result switch
        {
            HttpResultKind.ConnectionError or HttpResultKind.DataProcessingError => true,
            HttpResultKind.ProtocolError => responseCode >= 500,
            _ => false,
        };

    public static int GetRetryDelayMilliseconds(int attempt, int initialRetryDelayMs, int maxRetryDelayMs)
    {
        var doublings = Math.Clamp(attempt, 1, MaxDoublings + 1) - 1;
        return (int)Math.Min((long)initialRetryDelayMs << doublings, maxRetryDelayMs);
    }
}
