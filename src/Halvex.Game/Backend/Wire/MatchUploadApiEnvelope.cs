using System.Text.Json.Serialization;

namespace Halvex;

/// <summary>The reply to an upload.</summary>
public sealed class MatchUploadApiEnvelope : ApiEnvelopeBase
{
    [JsonConverter(typeof(MissingIfMisshapen<MatchUploadApiData>))]
    public MatchUploadApiData? data;
}

/// <summary>The game reads nothing from the data of an upload's reply.</summary>
public sealed class MatchUploadApiData;
