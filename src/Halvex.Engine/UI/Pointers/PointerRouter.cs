/*
 * Hit-tests the canvases for mouse and touch input and calls the handlers found at or above the
 * graphic that was hit. Down remembers a press with its handlers under the pointer's id, null for
 * the mouse; Move and Up look it up there, so a drag or release reaches the same components
 * wherever the pointer has gone. Hover is kept apart, for the mouse alone, and needs a refresh
 * when the UI changes without mouse input. Remembered handlers that have been disabled since are
 * skipped.
 */
namespace Halvex.Engine;

/// <summary>Turns mouse and touch events into calls on the UI components under them.</summary>
internal sealed class PointerRouter
{
    private readonly List<Press> _presses = [];
    private Vector2? _mouse;
    private IHoverHandler? _hovered;

    public void HandleMouse(InputEvent input)
    {
        _mouse = input.Position;
        RefreshHover(hasMoved: input.Kind == InputEventKind.MouseMove);
        switch (input.Kind, input.Control)
        {
            case (InputEventKind.MouseMove, _):
                Move(null, input.Position);
                break;
            case (InputEventKind.Press, Control.MouseLeft):
                Down(null, input.Position);
                break;
            case (InputEventKind.Release, Control.MouseLeft):
                Up(null, input.Position, isCanceled: false);
                break;
            case (InputEventKind.Wheel, _):
                HandlerOf<IWheelHandler>(Canvas.HitTest(input.Position)?.Owner)?.OnWheel(new(input.Position, input.Position, null), input.Amount.Y);
                break;
        }
    }

    public void HandleTouch(InputEvent input)
    {
        if (input.Phase == TouchPhase.Began)
            Down(input.TouchId, input.Position);
        else if (input.Phase == TouchPhase.Moved)
            Move(input.TouchId, input.Position);
        else
            Up(input.TouchId, input.Position, input.Phase == TouchPhase.Canceled);
    }

    /// <summary>The UI may change under a resting mouse.</summary>
    public void RefreshHover(bool hasMoved = false)
    {
        var hovered = _mouse is { } position ? HandlerOf<IHoverHandler>(Canvas.HitTest(position)?.Owner) : null;
        // A move over the same handler is reported to it again; OnHoverEnd is sent only when the
        // handler changes, and before the new one hears OnHover.
        if (hovered == _hovered && !hasMoved)
            return;
        if (hovered != _hovered)
            IfLive(_hovered)?.OnHoverEnd();
        _hovered = hovered;
        hovered?.OnHover(new PointerEvent(_mouse!.Value, _mouse.Value, null));
    }

    public void WithdrawMouse()
    {
        Up(null, _mouse ?? default, isCanceled: true);
        // Cleared before the refresh, which then finds no handler, so the one hovered last hears
        // that the hover ended.
        _mouse = null;
        RefreshHover();
    }

    public void CancelAll()
    {
        while (_presses.Count > 0)
            Up(_presses[^1].TouchId, _presses[^1].Start, isCanceled: true);
    }

    /// <summary>The nearest enabled handler at or above an object.</summary>
    internal static T? HandlerOf<T>(SceneObject? node)
        where T : class
    {
        for (; node is not null; node = node.Parent)
        {
            foreach (var component in node.Components)
            {
                if (component is T handler && component.IsActiveAndEnabled)
                    return handler;
            }
        }

        return null;
    }

    private static T? IfLive<T>(T? handler)
        where T : class => handler is Component { IsActiveAndEnabled: true } ? handler : null;

    private void Down(int? touchId, Vector2 position)
    {
        // An id holds one press at most: one whose release never came is cancelled first.
        Up(touchId, position, isCanceled: true);
        if (Canvas.HitTest(position)?.Owner is not { } hit)
            return;
        // Searched for separately: a press on a button inside a scroll view can go to the button
        // and its drag to the view.
        var press = new Press(touchId, position, HandlerOf<IPressHandler>(hit), HandlerOf<IDragHandler>(hit));
        _presses.Add(press);
        press.Pressed?.OnPointerDown(new PointerEvent(position, position, touchId));
    }

    private void Move(int? touchId, Vector2 position)
    {
        var index = IndexOf(touchId);
        if (index < 0 || IfLive(_presses[index].Dragged) is not { } dragged)
            return;
        var press = _presses[index];
        if (!press.IsDragging)
        {
            // Stored before the call, because a handler that cancels presses would make the index
            // stale.
            _presses[index] = press with { IsDragging = true };
            // From where the pointer came down, so that the dragged thing keeps its place under it.
            dragged.OnBeginDrag(new PointerEvent(press.Start, press.Start, touchId));
        }

        dragged.OnDrag(new PointerEvent(position, press.Start, touchId));
    }

    private void Up(int? touchId, Vector2 position, bool isCanceled)
    {
        var index = IndexOf(touchId);
        if (index < 0)
            return;
        var press = _presses[index];
        // Removed before the handlers run, so that one which leads to CancelAll does not get this
        // release twice.
        _presses.RemoveAt(index);
        var e = new PointerEvent(position, press.Start, touchId, isCanceled);
        IfLive(press.Pressed)?.OnPointerUp(e);
        if (press.IsDragging)
            IfLive(press.Dragged)?.OnEndDrag(e);
    }

    private int IndexOf(int? touchId)
    {
        for (var i = 0; i < _presses.Count; i++)
        {
            // Null equals null here, which is how the mouse finds its press.
            if (_presses[i].TouchId == touchId)
                return i;
        }

        return -1;
    }

    // A value, so that a click leaves nothing behind for the collector.
    private readonly record struct Press(int? TouchId, Vector2 Start, IPressHandler? Pressed, IDragHandler? Dragged, bool IsDragging = false);
}
