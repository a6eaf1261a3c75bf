using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halvex;

/// <summary>Reads a whole number also from text such as "0"; any other shape reads as missing, so that an answered call is not sent again.</summary>
internal sealed class LenientInt : JsonConverter<int>
{
    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var member = JsonElement.ParseValue(ref reader);
        return member.ValueKind switch
        {
            JsonValueKind.Number when member.TryGetInt32(out var number) => number,
            JsonValueKind.String when int.TryParse(member.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) => number,
            _ => default,
        };
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}
