/*
 * Keeps the scroll position in the content's vertical anchored position, from 0 to the height by
 * which it exceeds the viewport. A drag may pull it past either end, the wheel may not. While no
 * drag holds it, late updates draw it back.
 */
namespace Halvex.Engine;

/// <summary>Scrolls top-anchored content up and down inside a viewport; pulled past an end, it springs back.</summary>
public sealed class ScrollView : Component, IDragHandler, IWheelHandler
{
    private const float UnitsPerNotch = 60;
    private const float PullPastEnd = 0.35f;
    private const float SpringPerSecond = 14;

    private float? _grabbedAt;

    public required UIRect Viewport { get; init; }

    public required UIRect Content { get; init; }

    private float Offset
    {
        get => Content.AnchoredPosition.Y;
        set => Content.AnchoredPosition = Content.AnchoredPosition with { Y = value };
    }

    public void OnBeginDrag(PointerEvent e) => _grabbedAt = HeightOf(e) - Offset;

    public void OnDrag(PointerEvent e)
    {
        var wanted = HeightOf(e) - _grabbedAt ?? Offset;
        // Within the ends both values agree; beyond them 35% of the excess is kept, so 100 units
        // too far show as 35.
        Offset = float.Lerp(WithinEnds(wanted), wanted, PullPastEnd);
    }

    public void OnEndDrag(PointerEvent e) => _grabbedAt = null;

    public void OnWheel(PointerEvent e, float notches) => Offset = WithinEnds(Offset - notches * UnitsPerNotch);

    protected override void OnLateUpdate()
    {
        // The exponential makes the return independent of frame rate: 0.05 s leaves about half the
        // excess.
        if (_grabbedAt is null)
            Offset = float.Lerp(WithinEnds(Offset), Offset, MathF.Exp(-SpringPerSecond * Clock.DeltaTime));
    }

    private float HeightOf(PointerEvent e) => Viewport.TryScreenToLocal(e.Position, out var local) ? local.Y : 0;

    private float WithinEnds(float offset) => Math.Clamp(offset, 0, MathF.Max(0, Content.Size.Y - Viewport.Size.Y));
}
