using AngleSharp.Dom;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>A rectangle of the page, in CSS pixels. Sizes include padding and border.</summary>
internal sealed class Box(IElement element, Style style)
{
    /// <summary>For a box without an element of its own, the element that it lies in.</summary>
    public IElement Element => element;

    public Style Style => style;

    public List<Box> Children { get; } = [];

    /// <summary>Set on a box that holds lines: its words and inline blocks, from which layout makes its children.</summary>
    public List<Box>? Inlines { get; init; }

    public string? Text { get; init; }

    public PageImage? Image { get; init; }

    /// <summary>The size of an image or a control that no style sizes.</summary>
    public SKSize? NaturalSize { get; init; }

    public Sides<float> Margin { get; private set; }

    /// <summary>Border and padding together.</summary>
    public Sides<float> Edge { get; private set; }

    /// <summary>From the parent's top left corner.</summary>
    public SKPoint Offset { get; set; }

    public SKSize Size { get; set; }

    /// <summary>In the viewport, after positioning and scrolling.</summary>
    public SKRect Bounds { get; set; }

    /// <summary>How far the content can be scrolled, and how far it is.</summary>
    public (float Range, float Top) Scroll { get; set; }

    public (float Min, float Max)? MeasuredWidths { get; set; }

    public (float Width, float Height)? MeasuredHeight { get; set; }

    public SKSize MarginSize => new(Margin.Left + Margin.Right, Margin.Top + Margin.Bottom);

    public SKSize EdgeSize => new(Edge.Left + Edge.Right, Edge.Top + Edge.Bottom);

    public bool Clips => style.Overflow != Overflow.Visible;

    public IEnumerable<Box> InFlow => Children.Where(child => !child.Style.IsOutOfFlow);

    /// <summary>The distance from the top to the first line of text, or to the bottom without one.</summary>
    public float Baseline => Text is not null ? Size.Height / 2 + style.Font.BaselineBelowMiddle
        : InFlow.FirstOrDefault() is { } first ? first.Offset.Y + first.Baseline
        : Size.Height;

    public IEnumerable<Box> Tree() => Children.SelectMany(child => child.Tree()).Prepend(this);

    public void ResolveEdges(float containerWidth)
    {
        var (margin, padding, border, w) = (style.Margin, style.Padding, style.Border, containerWidth);
        Margin = new(margin.Top.OrZero(w), margin.Right.OrZero(w), margin.Bottom.OrZero(w), margin.Left.OrZero(w));
        Edge = new(
            border.Top + padding.Top.OrZero(w), border.Right + padding.Right.OrZero(w),
            border.Bottom + padding.Bottom.OrZero(w), border.Left + padding.Left.OrZero(w));
    }

    public float? WidthOf(Length length, float? container) => length.Of(container) + (style.IsBorderBox ? 0 : EdgeSize.Width);

    public float? HeightOf(Length length, float? container) => length.Of(container) + (style.IsBorderBox ? 0 : EdgeSize.Height);

    public float LimitWidth(float width, float? container) =>
        Math.Max(Math.Min(width, WidthOf(style.MaxWidth, container) ?? width), Math.Max(WidthOf(style.MinWidth, container) ?? 0, EdgeSize.Width));

    public float LimitHeight(float height, float? container) =>
        Math.Max(Math.Min(height, HeightOf(style.MaxHeight, container) ?? height), Math.Max(HeightOf(style.MinHeight, container) ?? 0, EdgeSize.Height));
}
