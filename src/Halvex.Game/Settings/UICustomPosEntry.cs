namespace Halvex;

/// <summary>Where one HUD element sits, how large and how opaque it is.</summary>
public sealed class UICustomPosEntry
{
    /// <summary>The layout editor's smallest size: a control stays large enough to be found, and a negative one would be mirrored.</summary>
    public const float MinScale = 0.3f;

    /// <summary>The layout editor's largest size, at which a control still leaves the view around it.</summary>
    public const float MaxScale = 3;

    /// <summary>The layout editor's faintest: a control may be looked through, never lost.</summary>
    public const float MinOpacity = 0.05f;

    public const float MaxOpacity = 1;

    /// <summary>Beyond any screen's side in UI units, and near enough that moving the control back inside its parent stays exact.</summary>
    public const float MaxOffset = 10_000;

    public string StableId = "";
    public float AnchoredPosX;
    public float AnchoredPosY;
    public float Scale = 1;
    public float Opacity = 1;

    public UICustomPosEntry() { }

    public UICustomPosEntry(string? stableId, float anchoredPosX, float anchoredPosY, float scale, float opacity) =>
        (StableId, AnchoredPosX, AnchoredPosY, Scale, Opacity) = (stableId ?? "", anchoredPosX, anchoredPosY, scale, opacity);

    /// <summary>Brings values that the editor cannot make, as from a file edited by hand, to the nearest that it can.</summary>
    internal void ClampNumbers()
    {
        AnchoredPosX = Math.Clamp(AnchoredPosX, -MaxOffset, MaxOffset);
        AnchoredPosY = Math.Clamp(AnchoredPosY, -MaxOffset, MaxOffset);
        Scale = Math.Clamp(Scale, MinScale, MaxScale);
        Opacity = Math.Clamp(Opacity, MinOpacity, MaxOpacity);
    }
}
