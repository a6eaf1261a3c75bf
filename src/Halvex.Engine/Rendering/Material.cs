namespace Halvex.Engine;

/// <summary>A shading with its property values and keywords, shared between renderers.</summary>
public sealed class Material(Shading shading) : PropertyBlock
{
    public const string EmissionKeyword = "_EMISSION";

    private readonly HashSet<string> _keywords = [];

    public Shading Shading => shading;

    /// <summary>Sets a colour, for use while building.</summary>
    public Material With(int id, Color color)
    {
        SetColor(id, color);
        return this;
    }

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);

    public bool HasKeyword(string keyword) => _keywords.Contains(keyword);

    internal Material Copy()
    {
        var copy = new Material(shading);
        copy._keywords.UnionWith(_keywords);
        foreach (var (id, value) in _values)
            copy.SetVector(id, value);
        return copy;
    }
}
