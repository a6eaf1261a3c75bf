/*
 * Turns pointer events on the screen into page events. The first press holds the surface until a
 * release with the same TouchId; meanwhile other presses, their drags and hover moves are dropped,
 * but the wheel and the end of a hover still go through.
 */
using SkiaSharp;

namespace Halvex.Engine;

/// <summary>Shows a page's picture and passes the pointer on to it, one pointer at a time.</summary>
public sealed class PageSurface(IWebPage page) : Graphic, IPressHandler, IDragHandler, IHoverHandler, IWheelHandler
{
    private PointerEvent? _press;

    public SKImage? Picture => page.Picture;

    public void OnPointerDown(PointerEvent e)
    {
        if (_press is not null)
            return;
        _press = e;
        Send(PagePointerAction.Down, e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsPressedBy(e))
            Send(PagePointerAction.Move, e);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!IsPressedBy(e))
            return;
        _press = null;
        Send(e.IsCanceled ? PagePointerAction.Cancel : PagePointerAction.Up, e);
    }

    public void OnHover(PointerEvent e)
    {
        if (_press is null)
            Send(PagePointerAction.Move, e);
    }

    public void OnHoverEnd() => Send(PagePointerAction.Leave, default);

    public void OnWheel(PointerEvent e, float notches) => Send(PagePointerAction.Wheel, e, notches);

    protected override void OnDisable()
    {
        // Ends an open press as a cancel, at the position where it began, so that the page does
        // not keep it held and the next press is accepted.
        if (_press is { } press)
            OnPointerUp(press with { IsCanceled = true });
        OnHoverEnd();
    }

    private bool IsPressedBy(PointerEvent e) => _press is { } press && press.TouchId == e.TouchId;

    private void Send(PagePointerAction action, PointerEvent e, float wheel = 0)
    {
        Rect.TryScreenToLocal(e.Position, out var local);
        var bounds = Rect.Bounds;
        // From y upward about the pivot to y downward from the top left: in bounds from (-50, -20)
        // to (50, 20), local (0, 10) becomes (50, 10).
        page.Send(new PagePointer(action, new Vector2(local.X - bounds.Min.X, bounds.Max.Y - local.Y), e.TouchId is not null, wheel));
    }
}
