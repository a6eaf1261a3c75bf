/*
 * Flattens a tree of laid-out boxes into a list of marks and works out where two such lists would
 * paint differently. The constructor walks the tree depth first, so a box's own marks come before
 * its children's and its scroll bar after them. Clips and fades open with a Begin mark and close
 * with a plain End, so the pairs must nest. PageCanvas compares a new list with the last one it
 * painted and replays the marks through MarkPainter.
 */
using AngleSharp.Html.Dom;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>All that a laid-out page paints, in order.</summary>
internal sealed class DisplayList
{
    private readonly TextCache _text;

    public DisplayList(Box root, TextCache text)
    {
        _text = text;
        // The body's colour fills the viewport, however short the body is.
        Ground = root.Children.Find(child => child.Element is IHtmlBodyElement)?.Style.Background ?? SKColors.Transparent;
        Add(root, float.PositiveInfinity);
    }

    public SKColor Ground { get; }

    public List<Mark> Marks { get; } = [];

    /// <summary>The area in which this list paints otherwise than an earlier one; empty when they are alike.</summary>
    public SKRect DifferenceFrom(DisplayList earlier)
    {
        // Marks compare by value. From A B C to A D C, B and D are in one list alone and their
        // reach is enough. From A B to B A the sets agree but overlaps may not, so the reach of
        // both lists is taken; the order test also notices a changed number of equal marks.
        var changed = earlier.Marks.ToHashSet();
        changed.SymmetricExceptWith(Marks);
        bool IsKept(Mark mark) => !changed.Contains(mark);
        var keptTheirOrder = earlier.Marks.Where(IsKept).SequenceEqual(Marks.Where(IsKept));
        return ReachOf(keptTheirOrder ? changed : earlier.Marks.Concat(Marks));
    }

    /// <summary>
    /// DefaultIfEmpty gives an empty rectangle for no marks, where Aggregate without a seed would
    /// throw.
    /// </summary>
    private static SKRect ReachOf(IEnumerable<Mark> marks) => marks.Select(mark => mark.Reach).DefaultIfEmpty().Aggregate(SKRect.Union);

    private void Add(Box box, float textEnd)
    {
        var style = box.Style;
        if (box.Text is { } text)
        {
            if (box.Bounds.Right > textEnd + 0.5f)
                text = Shortened(text, style.Font, textEnd - box.Bounds.Left);
            if (style.IsVisible)
                Marks.Add(new Mark(MarkKind.Text, box.Bounds, style, text));
            return;
        }

        var first = Marks.Count;
        if (style.IsVisible && box.Inlines is null)
            AddOwnMarks(box);

        if (box.Clips)
            Marks.Add(new Mark(MarkKind.BeginClip, box.Bounds, style));
        // A box with Inlines passes on the limit it was given. Any other box sets its own, so an
        // outer ellipsis does not reach into it.
        if (box.Inlines is null)
            textEnd = style.EndsInEllipsis ? box.Bounds.Right - box.Edge.Right : float.PositiveInfinity;
        foreach (var child in box.Children)
            Add(child, textEnd);
        if (box.Scroll.Range > 0)
            AddScrollBar(box);
        if (box.Clips)
            Marks.Add(new Mark(MarkKind.End, box.Bounds, style));

        // The reach is known only once the children have added their marks, so the opening mark is
        // inserted at the remembered index, ahead of the box's own marks.
        if (style.Opacity < 1)
        {
            var reach = ReachOf(Marks.Skip(first));
            Marks.Insert(first, new Mark(MarkKind.BeginFade, reach, style));
            Marks.Add(new Mark(MarkKind.End, reach, style));
        }
    }

    private void AddOwnMarks(Box box)
    {
        var (style, bounds, content) = (box.Style, box.Bounds, box.Edge.Inside(box.Bounds));
        if (style.Background.Alpha > 0 || style.Gradients.Length > 0 || style.Shadows.Length > 0 || style.Border != default)
            Marks.Add(new Mark(MarkKind.Box, bounds, style));

        if (box.Image is { } image)
            Marks.Add(new Mark(MarkKind.Image, content, style, Image: image));
        else if (box.Element is IHtmlInputElement { Type: "range" } range)
            Marks.Add(new Mark(MarkKind.Range, bounds, style, Amount: new RangeInput(range).Share));
        else if (box.Element is IHtmlInputElement { Type: "checkbox" } checkBox && style.HasNativeLook)
            Marks.Add(new Mark(MarkKind.CheckBox, content, style, Amount: checkBox.IsChecked ? 1 : 0));
    }

    private void AddScrollBar(Box box)
    {
        var height = box.Bounds.Height;
        // A height of 200 with a range of 600 gives a length of 200 * 200 / 800 = 50; scrolled to
        // 300, it starts 150 * 300 / 600 = 75 down. The caller's check that the range is positive
        // keeps the division sound.
        var length = Math.Max(24, height * height / (height + box.Scroll.Range));
        var top = box.Bounds.Top + (height - length) * box.Scroll.Top / box.Scroll.Range;
        Marks.Add(new Mark(MarkKind.ScrollBar, SKRect.Create(box.Bounds.Right - 7, top + 3, 4, length - 6), box.Style));
    }

    private string Shortened(string text, TextStyle font, float room)
    {
        // The ellipsis takes its room first, then the test itself uses up the rest. With 50 of
        // room, an ellipsis of 10 and runes of 15, two runes stay. Going by runes keeps surrogate
        // pairs whole.
        room -= _text.WidthOf("…", font);
        return string.Concat(text.EnumerateRunes().TakeWhile(rune => (room -= _text.WidthOf(rune.ToString(), font)) >= 0)) + "…";
    }
}
