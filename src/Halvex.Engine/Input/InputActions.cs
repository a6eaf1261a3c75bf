namespace Halvex.Engine;

/// <summary>Delivers the player's input to its action maps.</summary>
public sealed class InputActions(params ActionMap[] maps) : ListedComponent<InputActions>
{
    internal ActionMap[] Maps => maps;

    public ActionMap? FindMap(string name) => Array.Find(maps, map => map.Name == name);
}
