namespace Halvex;

/// <summary>The grip by which the player moves the layout editor's toolbar out of the way.</summary>
public sealed class BottomDecorDragHandle : Component, IDragHandler
{
    // One pixel of the smallest window.
    private const float ThinnestHold = 4;

    private readonly RectDrag _drag = new();
    private bool _isDragging;

    public UIRect? BarRoot
    {
        get => field.Exists() ? field : Owner.Parent?.Rect;
        init;
    }

    public void OnBeginDrag(PointerEvent e)
    {
        _isDragging = true;
        if (FindDraggableBar() is { Parent: { } parent } bar)
            _drag.Begin(bar, parent, e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (FindDraggableBar() is { Parent: { } parent } bar)
            _drag.Follow(bar, parent, e);
    }

    public void OnEndDrag(PointerEvent e) => _isDragging = false;

    // The toolbar holds Save and the only way out, and a mouse let go outside the window or a resize can put its grip out of reach.
    protected override void OnLateUpdate()
    {
        if (_isDragging || BarRoot is not { Parent: { } parent } bar || Owner.Rect is not { } grip)
            return;
        if (!parent.TryScreenToLocal(grip.ToScreen(grip.Bounds.Center), out var center))
            return;

        var (view, half) = (parent.Bounds, grip.Size / 2);
        var overhang = half - new Vector2(ThinnestHold);
        var isInView = new Rect(view.Min - overhang, view.Size + 2 * overhang).Contains(center);
        if (!isInView)
            bar.AnchoredPosition += Vector2.Clamp(center, view.Min + half, view.Max - half) - center;
    }

    private UIRect? FindDraggableBar() =>
        BarRoot.OrWarn("BottomDecorDragHandle 未绑定 Bar 根节点，无法执行拖拽。") is { } bar
        && bar.Parent.OrWarn("BottomDecorDragHandle 的 Bar 根节点的父节点不是 UIRect，无法执行拖拽。") is not null
        && Owner.Rect.OrWarn("BottomDecorDragHandle 所在的对象不是 UIRect，无法执行拖拽。") is not null
            ? bar
            : null;
}
