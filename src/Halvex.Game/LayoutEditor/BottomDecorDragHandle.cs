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
        if (CanDrag())
            _drag.Begin(BarRoot!, BarRoot!.Parent!, e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (CanDrag())
            _drag.Follow(BarRoot!, BarRoot!.Parent!, e);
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

    private bool CanDrag() =>
        BarRoot.ExistsOrWarn("BottomDecorDragHandle 未绑定 Bar 根节点，无法执行拖拽。")
        && BarRoot.Parent.ExistsOrWarn("BottomDecorDragHandle 的 Bar 根节点的父节点不是 UIRect，无法执行拖拽。")
        && Owner.Rect.ExistsOrWarn("BottomDecorDragHandle 所在的对象不是 UIRect，无法执行拖拽。");
}
