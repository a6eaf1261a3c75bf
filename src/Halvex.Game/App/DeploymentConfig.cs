using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halvex;

/// <summary>The values that differ from one deployment to the next. Without a file the game plays offline.</summary>
public sealed record DeploymentConfig
{
    private static readonly JsonSerializerOptions _format = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public PelkoConfig? Pelko { get; init; }

    public LocalPlatformConfig LocalPlatform { get; init; } = new();

    public string CrashReportEndpoint { get; init; } = "";

    public string PrivacyUrl { get; init; } = "";

    public string FilingNumber { get; init; } = "";

    /// <exception cref="JsonException">The text is not a JSON object of this shape, or its server address is not one the game can call.</exception>
    public static DeploymentConfig Parse(string json)
    {
        var config = JsonSerializer.Deserialize<DeploymentConfig>(json, _format) ?? throw new JsonException("The file holds null instead of an object.");

        // Met only at sign-in, a bad address would reach the player as a message they cannot act on.
        if (config.Pelko?.releaseServerUrl is { } url && !string.IsNullOrWhiteSpace(url) && !IsWebAddress(url.Trim()))
            throw new JsonException($"pelko.releaseServerUrl '{url}' is not an http or https address.");
        return config;
    }

    private static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;

    /// <summary>How the platform that is served on this computer answers.</summary>
    public sealed record LocalPlatformConfig(int ComplianceCode = 500);
}
