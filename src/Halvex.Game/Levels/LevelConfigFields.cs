using System.Reflection;
using System.Text.Json;

namespace Halvex;

/// <summary>Fills a record from the keys of a level configuration that bear its members' names; a key of another type keeps the default, with a warning.</summary>
public static class LevelConfigFields
{
    private static readonly JsonSerializerOptions _options = new() { IncludeFields = true };

    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    public static T Read<T>(string? configJson)
        where T : struct
    {
        object record = default(T);
        if (string.IsNullOrWhiteSpace(configJson))
            return (T)record;

        using var document = JsonDocument.Parse(configJson);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"config.json holds {document.RootElement.ValueKind} where an object belongs.");

        foreach (var member in typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!document.RootElement.TryGetProperty(member.Name, out var value))
                continue;
            try
            {
                member.SetValue(record, value.Deserialize(member.PropertyType, _options));
            }
            catch (JsonException)
            {
                Log.Warn($"config.json 的 '{member.Name}' 类型不对（{value.ValueKind}），已使用默认值。");
            }
        }

        return (T)record;
    }
}
