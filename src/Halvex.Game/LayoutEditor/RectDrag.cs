namespace Halvex;

/// <summary>Moves a rectangle with a pointer, so that the point that was grabbed stays under it.</summary>
internal sealed class RectDrag
{
    private Vector2 _dragOffset;

    public void Begin(UIRect rect, UIRect parent, PointerEvent e)
    {
        if (parent.TryScreenToLocal(e.Position, out var pointer))
            _dragOffset = rect.PlacedPosition - pointer;
    }

    public void Follow(UIRect rect, UIRect parent, PointerEvent e)
    {
        if (parent.TryScreenToLocal(e.Position, out var pointer))
            rect.AnchoredPosition = pointer + _dragOffset;
    }
}
