/*
 * Lays out the root at the viewport's size, then walks down the tree and turns offsets within a
 * parent into Bounds in the viewport. Place hands each child its parent's scrolled corner and the
 * container that insets refer to. Children out of the flow go through Pin first, because it sets
 * the size and offset that Place then reads.
 */
using AngleSharp.Dom;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>Puts laid-out boxes into the viewport: positioned boxes, translation, scrolling and the order of painting.</summary>
internal sealed class Placement(BoxLayout layout, SKRect viewport, Func<IElement, float> scrollTopOf)
{
    public void PlaceRoot(Box root)
    {
        layout.Arrange(root, viewport.Width, viewport.Height);
        Place(root, default, viewport, scrolls: root.Style.Overflow != Overflow.Hidden);
    }

    /// <summary>
    /// Measured from the box's own top. A child at 20, 50 high, whose content reaches 90 counts as
    /// 110, or as 70 if it clips.
    /// </summary>
    private static float BottomOfContent(Box box) => box.InFlow
        .Select(child => child.Offset.Y + Math.Max(child.Size.Height + child.Margin.Bottom, child.Clips ? 0 : BottomOfContent(child)))
        .DefaultIfEmpty()
        .Max();

    private void Place(Box box, SKPoint origin, SKRect container, bool scrolls)
    {
        var style = box.Style;
        var corner = origin + box.Offset + new SKPoint(style.Translation.X.OrZero(box.Size.Width), style.Translation.Y.OrZero(box.Size.Height));
        if (style.Position == Position.Relative)
        {
            corner.X += style.Inset.Left.Of(container.Width) ?? -style.Inset.Right.OrZero(container.Width);
            corner.Y += style.Inset.Top.Of(container.Height) ?? -style.Inset.Bottom.OrZero(container.Height);
        }

        // Set before the scroll is taken off, so a scrolled box stays put and only its children
        // move.
        box.Bounds = SKRect.Create(corner, box.Size);

        // Content reaching 490 with an edge of 10 in a box 300 high gives a range of 200; a wish
        // for 250 is cut to that.
        if (scrolls && BottomOfContent(box) + box.Edge.Bottom - box.Size.Height is > 0.5f and var range)
            box.Scroll = (range, Math.Min(scrollTopOf(box.Element), range));
        corner.Y -= box.Scroll.Top;
        if (style.Position != Position.Static)
            container = style.Border.Inside(SKRect.Create(corner, box.Size));

        foreach (var child in box.Children)
        {
            if (child.Style.IsOutOfFlow)
                Pin(child, child.Style.Position == Position.Fixed ? viewport : container, corner, new SKPoint(box.Edge.Left, box.Edge.Top));
            Place(child, corner, container, child.Style.Overflow == Overflow.Scroll);
        }

        // The sort is stable, so equals keep their order: at one z-index, static A, relative B and
        // static C are painted as A, C, B.
        if (box.Children.Exists(child => child.Style.Position != Position.Static))
        {
            var ordered = box.Children.OrderBy(child => child.Style.ZIndex).ThenBy(child => child.Style.Position != Position.Static).ToList();
            box.Children.Clear();
            box.Children.AddRange(ordered);
        }
    }

    /// <summary>Lays out a box that is out of the flow; on an axis without insets it stays where its parent's content begins.</summary>
    private void Pin(Box box, SKRect container, SKPoint parentCorner, SKPoint contentStart)
    {
        var (style, space) = (box.Style, new Space(container.Width, container.Height));
        var (left, right) = (style.Inset.Left.Of(container.Width), style.Inset.Right.Of(container.Width));
        var (top, bottom) = (style.Inset.Top.Of(container.Height), style.Inset.Bottom.Of(container.Height));
        box.ResolveEdges(container.Width);

        // A missing inset makes the whole difference null, so only an automatic width with both
        // insets is stretched: 300 less 10 and 20 leaves 270 without margins.
        var width = style.Width.IsAuto && container.Width - left - right - box.MarginSize.Width is { } across
            ? box.LimitWidth(across, container.Width)
            : layout.FittingWidth(box, container.Width);
        if (style.Height.IsAuto && container.Height - top - bottom - box.MarginSize.Height is { } down)
            layout.Arrange(box, width, box.LimitHeight(down, container.Height));
        else
            layout.ArrangeIn(space, box, width);

        var (outer, start) = (box.Size + box.MarginSize, parentCorner + contentStart);
        // Left wins over right, and top over bottom; the content start serves only when both are
        // missing.
        var corner = new SKPoint(
            container.Left + left ?? container.Right - right - outer.Width ?? start.X,
            container.Top + top ?? container.Bottom - bottom - outer.Height ?? start.Y);
        // Place adds the parent's corner again, so it is taken off here.
        box.Offset = corner + new SKPoint(box.Margin.Left, box.Margin.Top) - parentCorner;
    }
}
