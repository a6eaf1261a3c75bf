namespace Halvex;

/// <summary>The grip by which the player moves the layout editor's toolbar out of the way.</summary>
public sealed class BottomDecorDragHandle : Component, IDragHandler
{
    private readonly RectDrag _drag = new();

    public UIRect? BarRoot
    {
        get => field.Exists() ? field : Owner.Parent?.Rect;
        init;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (FindDraggableBar() is { Parent: { } parent } bar)
            _drag.Begin(bar, parent, e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (FindDraggableBar() is { Parent: { } parent } bar)
            _drag.Follow(bar, parent, e);
    }

    // The toolbar holds the only way out, so its grip stays in view when a drag leaves the window or the window changes shape.
    protected override void OnLateUpdate()
    {
        if (BarRoot is not { Parent: { } parent } bar || Owner.Rect is not { } grip)
            return;
        if (!parent.TryScreenToLocal(grip.ToScreen(grip.Bounds.Center), out var center))
            return;
        var margin = new Vector2(grip.Size.Y / 2);
        bar.AnchoredPosition += Vector2.Clamp(center, parent.Bounds.Min + margin, parent.Bounds.Max - margin) - center;
    }

    private UIRect? FindDraggableBar() =>
        BarRoot.OrWarn("BottomDecorDragHandle 未绑定 Bar 根节点，无法执行拖拽。") is { } bar
        && bar.Parent.OrWarn("BottomDecorDragHandle 的 Bar 根节点的父节点不是 UIRect，无法执行拖拽。") is not null
        && Owner.Rect.OrWarn("BottomDecorDragHandle 所在的对象不是 UIRect，无法执行拖拽。") is not null
            ? bar
            : null;
}
