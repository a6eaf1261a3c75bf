using System.Text.Json.Serialization;

namespace Halvex;

/// <summary>What every reply to a match call holds. A reply without a code counts as 0, which is success.</summary>
public class ApiEnvelopeBase
{
    public int code;
    public string? message;

    [JsonConverter(typeof(MissingIfMisshapen<string>))]
    public string? now;
}
