using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halvex;

/// <summary>Reads a member of another shape as missing, so that a reply's code still counts and an answered call is not sent again.</summary>
internal sealed class MissingIfMisshapen<T> : JsonConverter<T>
    where T : class
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var member = JsonElement.ParseValue(ref reader);
        try
        {
            return member.Deserialize<T>(options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => JsonSerializer.Serialize(writer, value, options);
}
