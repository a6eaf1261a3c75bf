namespace Halvex;

/// <summary>The settings panel's switch: its knob lies to the right when on, and has a sprite for each state.</summary>
public sealed class SwitcherBar2 : SwitcherBase
{
    public Image? HandleImage { get; init; }
    public Sprite? OnSprite { get; init; }
    public Sprite? OffSprite { get; init; }
    public float HandleOffsetX { get; init; } = 20;

    protected override void ShowState()
    {
        MoveHandleTo(IsOn ? HandleOffsetX : -HandleOffsetX);
        HandleImage?.Sprite = IsOn ? OnSprite : OffSprite;
    }
}
