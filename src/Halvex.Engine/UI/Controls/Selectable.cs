/*
 * Notes hovering and presses as pointer calls come in, and turns them into a tint only in the late
 * update. The target graphic is told to fade when that tint differs from the last one. Disabling
 * forgets all three.
 */
namespace Halvex.Engine;

/// <summary>A control that tints a graphic while it is hovered, pressed or switched off.</summary>
public abstract class Selectable : Component, IPressHandler, IHoverHandler
{
    private bool _isHovered;
    /// <summary>
    /// A count, as several touches can hold one control; it stays pressed until the last lets go.
    /// </summary>
    private int _presses;
    private Color? _shownTint;

    public Graphic? TargetGraphic { get; set; }

    public TintColors Tints { get; set; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Enabled, interactable, and in no group that is not.</summary>
    public bool IsUsable
    {
        get
        {
            for (var node = Owner; node is not null; node = node.Parent)
            {
                if (node.Get<CanvasGroup>() is { Interactable: false })
                    return false;
            }

            return Interactable && IsActiveAndEnabled;
        }
    }

    public virtual void OnPointerDown(PointerEvent e) => _presses++;

    public virtual void OnPointerUp(PointerEvent e) => _presses = Math.Max(0, _presses - 1);

    public void OnHover(PointerEvent e) => _isHovered = true;

    public void OnHoverEnd() => _isHovered = false;

    protected override void OnLateUpdate()
    {
        var tint = !IsUsable ? Tints.Disabled : _presses > 0 ? Tints.Pressed : _isHovered ? Tints.Highlighted : Tints.Normal;
        if (tint != _shownTint)
            TargetGraphic?.FadeTint(tint, _shownTint is null ? 0 : Tints.FadeSeconds);
        _shownTint = tint;
    }

    /// <summary>
    /// The router sends no release to a disabled control, so a press kept here would stay counted.
    /// </summary>
    protected override void OnDisable() => (_isHovered, _presses, _shownTint) = (false, 0, null);
}
