namespace Halvex.Engine;

/// <summary>Clicks when a pointer is pressed and let go on it, or when its key is pressed.</summary>
public sealed class Button : Selectable
{
    public event Action? Clicked;

    public Control Shortcut { get; set; }

    public void RemoveAllListeners() => Clicked = null;

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        if (!e.IsCanceled && IsUsable && PointerRouter.HandlerOf<IPressHandler>(Canvas.HitTest(e.Position)?.Owner) == this)
            Click();
    }

    internal void Click() => Clicked?.Invoke();
}
