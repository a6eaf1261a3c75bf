/*
 * Keeps colours and vectors in one table as Vector4, so a value set as either can be read as the
 * other.
 */
namespace Halvex.Engine;

/// <summary>Colours and vectors by <see cref="ShaderProperty"/> id.</summary>
public class PropertyBlock
{
    private protected readonly Dictionary<int, Vector4> _values = [];

    public bool Has(int id) => _values.ContainsKey(id);

    /// <summary>
    /// A missing id reads as zero, just like a stored zero; TryGetVector tells them apart.
    /// </summary>
    public Vector4 GetVector(int id) => _values.GetValueOrDefault(id);

    public bool TryGetVector(int id, out Vector4 value) => _values.TryGetValue(id, out value);

    public Color GetColor(int id) => Color.From(GetVector(id));

    public void SetVector(int id, Vector4 value) => _values[id] = value;

    public void SetColor(int id, Color color) => SetVector(id, color.ToVector());

    public void Clear() => _values.Clear();
}
