namespace Halvex;

/// <summary>Where one HUD element sits, how large and how opaque it is.</summary>
public sealed class UICustomPosEntry
{
    public string StableId = "";
    public float AnchoredPosX;
    public float AnchoredPosY;
    public float Scale = 1;
    public float Opacity = 1;

    public UICustomPosEntry() { }

    public UICustomPosEntry(string? stableId, float anchoredPosX, float anchoredPosY, float scale, float opacity) =>
        (StableId, AnchoredPosX, AnchoredPosY, Scale, Opacity) = (stableId ?? "", anchoredPosX, anchoredPosY, scale, opacity);
}
