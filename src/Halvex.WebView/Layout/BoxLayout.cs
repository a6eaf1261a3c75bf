using AngleSharp.Html.Dom;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>Measures boxes and lays out their content. A parent decides its children's sizes; blocks stack here, the rest is handed on.</summary>
internal sealed class BoxLayout(TextCache text)
{
    /// <summary>Lays a box out at a width, and at a height or as tall as its content.</summary>
    public void Arrange(Box box, float width, float? height)
    {
        var inner = new Space(Math.Max(0, width - box.EdgeSize.Width), height - box.EdgeSize.Height);
        var contentHeight = box switch
        {
            { NaturalSize: { Width: > 0 } natural, Image: not null } => inner.Width * natural.Height / natural.Width,
            { NaturalSize: { } natural } => natural.Height,
            { Inlines: not null } => new LineLayout(this, text, box, inner.Width).Arrange(),
            { Style.IsFlex: true } => new FlexLayout(this, box, inner).Arrange(),
            _ => Stack(box, inner),
        };
        box.Size = new SKSize(width, height ?? contentHeight + box.EdgeSize.Height);
    }

    /// <summary>Lays a box out at a width, and at the height that its style gives it.</summary>
    public void ArrangeIn(Space container, Box box, float width)
    {
        var styled = box.HeightOf(box.Style.Height, container.Height);
        var isFree = styled is null && box.Style is { MinHeight.IsAuto: true, MaxHeight.IsAuto: true };
        Arrange(box, width, isFree ? null : box.LimitHeight(styled ?? ContentHeight(box, width), container.Height));
    }

    /// <summary>Remembered, or every level of nesting would double the work.</summary>
    public float ContentHeight(Box box, float width)
    {
        if (box.MeasuredHeight?.Width != width)
        {
            Arrange(box, width, null);
            box.MeasuredHeight = (width, box.Size.Height);
        }

        return box.MeasuredHeight!.Value.Height;
    }

    /// <summary>The styled width, or else as wide as the content wants within the room there is.</summary>
    public float FittingWidth(Box box, float container)
    {
        var (min, max) = ContentWidths(box);
        return box.LimitWidth(box.WidthOf(box.Style.Width, container) ?? Math.Max(min, Math.Min(max, container - box.MarginSize.Width)), container);
    }

    /// <summary>How wide the box is with every line broken, and with none.</summary>
    public (float Min, float Max) ContentWidths(Box box)
    {
        var (min, max) = box.MeasuredWidths ??= MeasureWidths(box);
        return (min + box.EdgeSize.Width, max + box.EdgeSize.Width);
    }

    private (float Min, float Max) MeasureWidths(Box box)
    {
        if (box.NaturalSize is { } natural)
        {
            var width = box.Image is not null && box.Style.Height.Of(null) is { } height ? height * natural.Width / natural.Height : natural.Width;
            return (width, width);
        }

        var parts = (box.Inlines ?? box.InFlow).Select(OuterWidths).ToList();
        if (parts.Count == 0)
            return default;
        var isRow = box.Inlines is not null || box.Style is { IsFlex: true, IsColumn: false };
        var canWrap = box.Inlines is null ? box.Style.WrapsItems : box.Style.WrapsText;
        var gaps = box.Style.ColumnGap.Pixels * (parts.Count - 1);
        return (
            isRow && !canWrap ? parts.Sum(part => part.Min) + gaps : parts.Max(part => part.Min),
            isRow ? parts.Sum(part => part.Max) + gaps : parts.Max(part => part.Max));
    }

    private (float Min, float Max) OuterWidths(Box box)
    {
        if (box.Text is { } word)
            return (text.WidthOf(word, box.Style.Font), text.WidthOf(word, box.Style.Font));
        box.ResolveEdges(0);
        var (min, max) = box.WidthOf(box.Style.Width, null) is { } styled ? (styled, styled) : ContentWidths(box);
        return (box.LimitWidth(min, null) + box.MarginSize.Width, box.LimitWidth(max, null) + box.MarginSize.Width);
    }

    private float Stack(Box box, Space inner)
    {
        float bottom = 0, marginAbove = 0;
        foreach (var child in box.InFlow)
        {
            child.ResolveEdges(inner.Width);
            var room = inner.Width - child.MarginSize.Width;
            var fills = child.NaturalSize is null && child.Style.Width.IsAuto;
            ArrangeIn(inner, child, fills ? child.LimitWidth(room, inner.Width) : FittingWidth(child, inner.Width));

            var margin = child.Style.Margin;
            var pushed = margin.Left.IsAuto ? Math.Max(0, room - child.Size.Width) / (margin.Right.IsAuto ? 2 : 1) : 0;
            var top = bottom + Math.Max(marginAbove, child.Margin.Top) + Math.Min(0, child.Margin.Top);
            child.Offset = new SKPoint(box.Edge.Left + child.Margin.Left + pushed, box.Edge.Top + top);
            (bottom, marginAbove) = (top + child.Size.Height, child.Margin.Bottom);
        }

        var height = bottom + marginAbove;
        if (box.Element is IHtmlButtonElement && inner.Height > height)
            box.Children.ForEach(child => child.Offset += new SKPoint(0, (inner.Height.Value - height) / 2));
        return height;
    }
}
