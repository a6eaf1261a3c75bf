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

    /// <exception cref="JsonException">The text is not a JSON object of this shape.</exception>
    public static DeploymentConfig Parse(string json) =>
        JsonSerializer.Deserialize<DeploymentConfig>(json, _format) ?? throw new JsonException("The file holds null instead of an object.");

    /// <summary>How the platform that is served on this computer answers.</summary>
    public sealed record LocalPlatformConfig(int ComplianceCode = 500);
}
