using System.Text.Json.Serialization;

namespace Halvex;

/// <summary>The reply to the request for a match id.</summary>
public sealed class MatchSessionCreateApiEnvelope : ApiEnvelopeBase
{
    [JsonConverter(typeof(MissingIfMisshapen<MatchSessionCreateApiData>))]
    public MatchSessionCreateApiData? data;
}

/// <summary>A new match id and the backend's own text for its expiry.</summary>
public sealed class MatchSessionCreateApiData
{
    public string? match_id;
    public string? expire_at;
}
