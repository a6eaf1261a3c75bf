namespace Halvex.Engine;

/// <summary>Hears a pointer that moves while it is down.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e) { }

    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e) { }
}
