using System.Text.Encodings.Web;
using System.Text.Json;

namespace Halvex.Engine;

/// <summary>Reads and writes plain records: public fields and properties under their own names, in declaration order.</summary>
public static class Json
{
    private static readonly JsonSerializerOptions _compact = new() { IncludeFields = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonSerializerOptions _indented = new(_compact) { WriteIndented = true };

    /// <summary>Empty text gives no record, missing members keep their defaults and unknown ones are ignored.</summary>
    /// <exception cref="JsonException">The text is not JSON, or not of the record's shape.</exception>
    public static T? Read<T>(string? text) => string.IsNullOrWhiteSpace(text) ? default : JsonSerializer.Deserialize<T>(text, _compact);

    public static string Write<T>(T record, bool indented = false) => JsonSerializer.Serialize(record, indented ? _indented : _compact);
}
