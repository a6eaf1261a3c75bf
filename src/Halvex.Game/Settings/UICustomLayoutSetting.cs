namespace Halvex;

/// <summary>The player's own HUD layout.</summary>
public sealed class UICustomLayoutSetting
{
    public List<UICustomPosEntry?>? Entries = [];
}
