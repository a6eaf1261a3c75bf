namespace Halvex.Engine;

/// <summary>Turns property names into small positive ids, so that the per-frame path compares no strings.</summary>
public static class ShaderProperty
{
    private static readonly Dictionary<string, int> _ids = [];

    public static int BaseColor { get; } = IdOf("_BaseColor");

    public static int RimColor { get; } = IdOf("_RimColor");

    public static int EmissionColor { get; } = IdOf("_EmissionColor");

    public static int LineColor { get; } = IdOf("_LineColor");

    public static int BaseMapTiling { get; } = IdOf("_BaseMap_ST");

    public static int BlindParams { get; } = IdOf("_BlindParams");

    public static int IdOf(string name)
    {
        _ids.TryAdd(name, _ids.Count + 1);
        return _ids[name];
    }
}
