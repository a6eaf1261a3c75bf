using System.Globalization;

namespace Halvex.Engine;

/// <summary>A small named file of keys and values in the data folder. Changes reach the disk on <see cref="Commit"/>.</summary>
public sealed class Preferences
{
    private readonly RecordFile<Dictionary<string, string?>> _file;
    private readonly Dictionary<string, string?> _values;

    public Preferences(string name = "preferences")
    {
        _file = new(DataFolder.PathOf($"{name}.json"));
        _values = _file.Load() ?? [];
    }

    public string? GetString(string key) => _values.GetValueOrDefault(key);

    public int GetInt(string key, int defaultValue) =>
        int.TryParse(GetString(key), CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public void SetString(string key, string value) => _values[key] = value;

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Returns whether the key was there.</summary>
    public bool Remove(string key) => _values.Remove(key);

    public void Commit() => _file.Save(_values);
}
