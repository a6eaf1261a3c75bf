/*
 * Places the active children at start and again in each late update, in two passes: one sums their
 * lengths and gaps, the other walks that total from end to end.
 */
namespace Halvex.Engine;

/// <summary>Lines the active children up at their own sizes, centred in its rectangle: downward, or to the right.</summary>
public sealed class StackLayout : Component
{
    public bool IsHorizontal { get; init; }

    public float Spacing { get; init; }

    protected override void OnStart() => OnLateUpdate();

    protected override void OnLateUpdate()
    {
        var direction = IsHorizontal ? Vector2.UnitX : -Vector2.UnitY;
        // Begins one gap short because each child adds one: lengths 10 and 20 with Spacing 5 give
        // 35.
        var length = -Spacing;
        foreach (var child in Owner.Children)
        {
            if (child is { ActiveSelf: true, Rect: { } rect })
                length += LengthOf(rect) + Spacing;
        }

        // Those two then start from -17.5, with centres at -12.5 and 7.5.
        var along = -length / 2;
        foreach (var child in Owner.Children)
        {
            if (child is not { ActiveSelf: true, Rect: { } rect })
                continue;
            // With the anchors together, SizeDelta is the whole size.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Anchor.Center;
            rect.AnchoredPosition = direction * (along + LengthOf(rect) / 2);
            along += LengthOf(rect) + Spacing;
        }
    }

    private float LengthOf(UIRect rect) => IsHorizontal ? rect.SizeDelta.X : rect.SizeDelta.Y;
}
