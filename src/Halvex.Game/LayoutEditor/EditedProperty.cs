namespace Halvex;

/// <summary>One property of every HUD element, by stable id: as the scene laid it out, and as the player has it now.</summary>
internal sealed class EditedProperty<T>(Func<UICustomPosComp, T> read, Action<UICustomPosComp, T> apply)
{
    private readonly Dictionary<string, T> _defaults = [];

    /// <summary>The unsaved values, also of saved ids that have no element in the scene.</summary>
    public Dictionary<string, T> Temp { get; private set; } = [];

    /// <summary>Notes the element's default, the first time its id is seen, and gives it its unsaved value.</summary>
    public void Adopt(UICustomPosComp element)
    {
        var current = read(element);
        _defaults.TryAdd(element.StableId, current);
        if (!Temp.TryAdd(element.StableId, current))
            apply(element, Temp[element.StableId]);
    }

    public void Reset(IEnumerable<UICustomPosComp> adopted)
    {
        Temp = new Dictionary<string, T>(_defaults);
        foreach (var element in adopted)
            apply(element, _defaults[element.StableId]);
    }
}
