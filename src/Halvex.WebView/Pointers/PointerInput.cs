/*
 * Follows one pointer from press to release and turns its moves into DOM events, pseudo-classes
 * and scrolling. Handle stores the point in CSS pixels first, because the other methods read it
 * from there. Down records a press; Move then drags a slider, scrolls or just reports; Release
 * ends the press and may click. Hovering is brought up to date last, and stands still while a
 * press lasts.
 */
using AngleSharp.Dom;
using AngleSharp.Html.Dom;
using AngleSharp.Html.Dom.Events;
using SkiaSharp;
using DomPointerEvent = AngleSharp.Html.Dom.Events.PointerEvent;

namespace Halvex.WebView;

/// <summary>Turns the pointer into hovering, clicks, slider drags and scrolling, and tells the page's scripts of it.</summary>
internal sealed class PointerInput(DocumentView view, PageScripts scripts)
{
    private const float WheelStep = 80;

    /// <summary>How far a press may wander, in CSS pixels, before it scrolls instead of clicking.</summary>
    private const float ScrollSlop = 8;

    private readonly List<IElement> _hovered = [];
    private readonly List<IElement> _active = [];
    /// <summary>
    /// Null between presses, and also after a press on a disabled element, so that its release does
    /// nothing.
    /// </summary>
    private Press? _press;
    private SKPoint _point;
    private bool _isTouch;

    public void Handle(PagePointer input)
    {
        // Leaving ends the hover but not a press, which goes on with the next move.
        if (input.Action == PagePointerAction.Leave)
        {
            Hover(null);
            return;
        }

        (_point, _isTouch) = (new SKPoint(input.Position.X / view.Viewport.Scale, input.Position.Y / view.Viewport.Scale), input.IsTouch);
        switch (input.Action)
        {
            case PagePointerAction.Down:
                Down();
                break;
            case PagePointerAction.Move:
                Move();
                break;
            case PagePointerAction.Up or PagePointerAction.Cancel:
                Release(isCanceled: input.Action == PagePointerAction.Cancel);
                break;
            case PagePointerAction.Wheel:
                Wheel(input.Wheel);
                break;
        }

        // Runs after the action, so a release at once hovers what is now under the mouse. Touch
        // does not hover.
        if (!_isTouch && _press is null)
            Hover(input.Action == PagePointerAction.Cancel ? null : ElementAtPointer());
    }

    private static bool IsDisabled(IElement element) => element.Closest(":disabled") is not null;

    private IElement ElementAtPointer() => view.BoxesAt(_point)[0].Element;

    private void Hover(IElement? element)
    {
        // Copied because MovePseudoClass changes the list in place. Elements in both the old and
        // the new list get no event.
        var before = _hovered.ToList();
        view.MovePseudoClass("hover", _hovered, element);
        foreach (var left in before.Except(_hovered))
            Raise(left, "pointerleave", "mouseleave", bubbles: false);
        foreach (var entered in _hovered.Except(before).Reverse())
            Raise(entered, "pointerenter", "mouseenter", bubbles: false);
    }

    private void Down()
    {
        var boxes = view.BoxesAt(_point);
        var target = boxes[0];
        if (IsDisabled(target.Element))
            return;
        // Set before the events are raised, so that they report the button as held. The scroller
        // is the first box at the point that has anything to scroll.
        _press = new Press(target, _point, boxes.Find(box => box.Scroll.Range > 0));
        view.MovePseudoClass("active", _active, target.Element);
        Raise(target.Element, "pointerdown", "mousedown");
        Slide(_press);
    }

    private void Move()
    {
        // A slider's drag never scrolls. Once a press has moved more than the slop vertically it
        // keeps scrolling, even if it comes back near its start.
        if (_press is { Scroller: { } scroller, Slider: null } press && (press.IsScrolling || Math.Abs(_point.Y - press.Start.Y) > ScrollSlop))
        {
            // Sent once, when scrolling begins: the page loses the press and gets no pointerup or
            // click for it.
            if (!press.IsScrolling)
                Raise(press.Target.Element, "pointercancel");
            press.IsScrolling = true;
            view.MovePseudoClass("active", _active, null);
            view.ScrollTo(scroller, scroller.Scroll.Top + press.Start.Y - _point.Y);
            return;
        }

        // A pressed slider goes on receiving moves when the pointer has strayed off it.
        Raise(_press?.Slider ?? ElementAtPointer(), "pointermove", "mousemove");
        Slide(_press);
    }

    private void Slide(Press? press)
    {
        // MoveThumb has already stored the new value when it returns true. An unchanged value
        // raises no input event, and HasSlid lets Release raise change once for the whole drag.
        if (press?.Slider is not { } slider || !new RangeInput(slider).MoveThumb(press.Target.Bounds, _point.X))
            return;
        press.HasSlid = true;
        scripts.Dispatch(slider, "input");
    }

    private void Release(bool isCanceled)
    {
        if (_press is not { } press)
            return;
        // Cleared before the events, so that they report no button; the local copy serves the
        // rest.
        _press = null;
        var (pressed, released) = (press.Target.Element, press.Slider ?? ElementAtPointer());
        view.MovePseudoClass("active", _active, null);
        if (press.IsScrolling)
            return;

        Raise(isCanceled ? pressed : released, isCanceled ? "pointercancel" : "pointerup", isCanceled ? null : "mouseup");
        if (press.HasSlid)
            scripts.Dispatch(pressed, "change");
        // The click goes to the nearest element that holds both ends of the press: pressed on an
        // icon and released on the text of one button, it lands on the button. There is none if
        // the two no longer share a tree.
        var holdsBoth = pressed.GetInclusiveAncestors().OfType<IElement>().FirstOrDefault(element => element.IsInclusiveAncestorOf(released));
        if (!isCanceled && holdsBoth is not null)
            Click(holdsBoth);
    }

    private void Click(IElement target)
    {
        if (IsDisabled(target))
            return;
        Raise(target, "click");
        // The cast is null when an input or button is nearer than the label, so clicking a control
        // inside its label does not click it twice.
        var label = target.Closest("label, input, button") as IHtmlLabelElement;
        if ((label?.Control ?? label?.QuerySelector("input")) is { } control && !IsDisabled(control))
            Raise(control, "click");
    }

    private void Wheel(float notches)
    {
        // Positive notches scroll up. A box already at its end in that direction is passed over,
        // so the next one that can move takes the wheel. One notch from 100 leads to 20.
        if (view.BoxesAt(_point).Find(box => notches > 0 ? box.Scroll.Top > 0 : box.Scroll.Top < box.Scroll.Range) is { } scroller)
            view.ScrollTo(scroller, scroller.Scroll.Top - notches * WheelStep);
    }

    private void Raise(IElement target, string type, string? mouseType = null, bool bubbles = true)
    {
        var (x, y) = ((int)_point.X, (int)_point.Y);
        var (buttons, device) = (_press is null ? MouseButtons.None : MouseButtons.Primary, _isTouch ? "touch" : "mouse");
        scripts.Dispatch(target, new DomPointerEvent(type, bubbles, cancelable: true, clientX: x, clientY: y, buttons: buttons, pointerType: device));
        // A mouse event follows its pointer event, but not for touch.
        if (mouseType is not null && !_isTouch)
            scripts.Dispatch(target, new MouseEvent(mouseType, bubbles, cancelable: true, clientX: x, clientY: y));
    }

    private sealed record Press(Box Target, SKPoint Start, Box? Scroller)
    {
        public IHtmlInputElement? Slider { get; } = Target.Element is IHtmlInputElement { Type: "range" } range ? range : null;

        public bool HasSlid { get; set; }

        public bool IsScrolling { get; set; }
    }
}
