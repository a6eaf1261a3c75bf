using System.Text.Json.Serialization;

namespace Halvex;

/// <summary>
/// What every reply to a match call holds. A reply without a code counts as 0, which is success; a code that is there means
/// success only when it is the number 0 or the text "0".
/// Each member is read leniently: a server that types one oddly has still answered, and must not be asked again.
/// </summary>
public class ApiEnvelopeBase
{
    [JsonConverter(typeof(LenientInt))]
    public int code;

    [JsonConverter(typeof(LenientText))]
    public string? message;

    [JsonConverter(typeof(MissingIfMisshapen<string>))]
    public string? now;
}
