using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halvex;

/// <summary>
/// Reads a whole number also from text such as "1001". A value of any other shape reads as <see cref="Unreadable"/>: the server
/// has answered, but not with success, so the call is neither taken as accepted nor sent again.
/// </summary>
internal sealed class LenientInt : JsonConverter<int>
{
    /// <summary>What a code that the game cannot read becomes; never 0, which means success.</summary>
    public const int Unreadable = int.MinValue;

    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var member = JsonElement.ParseValue(ref reader);
        return member.ValueKind switch
        {
            JsonValueKind.Number when member.TryGetInt32(out var number) => number,
            JsonValueKind.String => FromText(member.GetString()!),
            _ => Unreadable,
        };
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) => writer.WriteNumberValue(value);

    // Only "0" itself is success: "00", "+0" and " 0" are not what a server that means it writes.
    private static int FromText(string text) => text == "0" ? 0
        : int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) && number != 0 ? number
        : Unreadable;
}
