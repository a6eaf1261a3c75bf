using SkiaSharp;

namespace Halvex.WebView;

/// <summary>Lays out the children of a flex container. The main axis is the one they follow; the cross axis is the other.</summary>
internal sealed class FlexLayout(BoxLayout layout, Box box, Space inner)
{
    private readonly bool _isColumn = box.Style.IsColumn;

    private float? MainSpace => _isColumn ? inner.Height : inner.Width;

    private float? CrossSpace => _isColumn ? inner.Width : inner.Height;

    private float MainGap => (_isColumn ? box.Style.RowGap : box.Style.ColumnGap).OrZero(MainSpace ?? 0);

    private float CrossGap => (_isColumn ? box.Style.ColumnGap : box.Style.RowGap).OrZero(CrossSpace ?? 0);

    /// <summary>Returns the height of the content.</summary>
    public float Arrange()
    {
        float crossStart = 0, longestLine = 0;
        foreach (var line in BreakLines(box.InFlow.Select(Measure)))
        {
            Flex(line);
            var crossSize = (box.Style.WrapsItems ? null : CrossSpace) ?? line.Max(item => CrossSizeOf(item) + item.CrossMargin);
            Place(line, crossStart, crossSize);
            crossStart += crossSize + CrossGap;
            longestLine = Math.Max(longestLine, LengthOf(line));
        }

        return _isColumn ? longestLine : Math.Max(0, crossStart - CrossGap);
    }

    private Item Measure(Box child)
    {
        child.ResolveEdges(inner.Width);
        var style = child.Style;
        var margin = child.MarginSize;
        Item item;
        if (_isColumn)
        {
            var fills = AlignmentOf(child) == Alignment.Stretch && style.Width.IsAuto && !box.Style.WrapsItems;
            var width = fills ? child.LimitWidth(inner.Width - margin.Width, inner.Width) : layout.FittingWidth(child, inner.Width);
            var (content, styled) = (layout.ContentHeight(child, width), child.HeightOf(style.Height, inner.Height));
            var least = child.Clips || !style.MinHeight.IsAuto ? 0 : Math.Min(content, styled ?? content);
            item = new Item(child, child.HeightOf(style.Basis, inner.Height) ?? styled ?? content, least, margin.Height, margin.Width, width);
        }
        else
        {
            var ((min, max), styled) = (layout.ContentWidths(child), child.WidthOf(style.Width, inner.Width));
            var least = child.Clips || !style.MinWidth.IsAuto ? 0 : Math.Min(min, styled ?? min);
            item = new Item(child, child.WidthOf(style.Basis, inner.Width) ?? styled ?? max, least, margin.Width, margin.Height, null);
        }

        item.Main = Limit(item, item.Basis);
        return item;
    }

    private List<List<Item>> BreakLines(IEnumerable<Item> items)
    {
        List<List<Item>> lines = [];
        foreach (var item in items)
        {
            if (lines.Count == 0 || (box.Style.WrapsItems && LengthOf(lines[^1]) + MainGap + item.Main + item.MainMargin > MainSpace + 0.05f))
                lines.Add([]);
            lines[^1].Add(item);
        }

        return lines;
    }

    /// <summary>Shares out the room that is free or missing; an item that meets a limit keeps it, and the others share again.</summary>
    private void Flex(List<Item> line)
    {
        if (MainSpace is not { } space)
            return;
        var grows = LengthOf(line) < space;
        float Weight(Item item) => grows ? item.Box.Style.Grow : item.Box.Style.Shrink * item.Basis;

        var flexible = line.FindAll(item => Weight(item) > 0);
        do
        {
            flexible.ForEach(item => item.Main = item.Basis);
            var share = (space - LengthOf(line)) / flexible.Sum(Weight);
            flexible.ForEach(item => item.Main = Limit(item, item.Basis + share * Weight(item)));
            if (flexible.RemoveAll(item => item.Main != item.Basis + share * Weight(item)) == 0)
                return;
        }
        while (flexible.Count > 0);
    }

    private void Place(List<Item> line, float crossStart, float crossSize)
    {
        foreach (var item in line)
        {
            var stretches = AlignmentOf(item.Box) == Alignment.Stretch && item.Box.Style.Height.IsAuto;
            if (item.Width is { } width)
                layout.Arrange(item.Box, width, item.Main);
            else
                layout.Arrange(item.Box, item.Main, stretches ? item.Box.LimitHeight(crossSize - item.CrossMargin, inner.Height) : CrossSizeOf(item));
        }

        var free = (MainSpace ?? LengthOf(line)) - LengthOf(line);
        var autoMargins = line.Sum(item => AutoMargins(item.Box, _isColumn).Before + AutoMargins(item.Box, _isColumn).After);
        var autoMargin = autoMargins > 0 ? Math.Max(0, free) / autoMargins : 0;
        var (main, between) = autoMargins > 0 ? default : Justify(free, line.Count);
        var baseline = line.Max(item => AlignmentOf(item.Box) == Alignment.Baseline ? item.Box.Margin.Top + item.Box.Baseline : 0);
        foreach (var item in line)
        {
            var child = item.Box;
            var (before, after) = AutoMargins(child, _isColumn);
            var crossFree = crossSize - item.CrossMargin - (item.Width ?? child.Size.Height);
            var cross = crossStart + AlignmentOf(child) switch
            {
                Alignment.Center => crossFree / 2,
                Alignment.End => crossFree,
                Alignment.Baseline when !_isColumn => baseline - child.Margin.Top - child.Baseline,
                _ => 0,
            };
            main += before * autoMargin;
            var (x, y) = _isColumn ? (cross, main) : (main, cross);
            child.Offset = new SKPoint(box.Edge.Left + child.Margin.Left + x, box.Edge.Top + child.Margin.Top + y);
            main += item.Main + item.MainMargin + after * autoMargin + between + MainGap;
        }
    }

    private static (int Before, int After) AutoMargins(Box child, bool vertical)
    {
        var margin = child.Style.Margin;
        return ((vertical ? margin.Top : margin.Left).IsAuto ? 1 : 0, (vertical ? margin.Bottom : margin.Right).IsAuto ? 1 : 0);
    }

    private (float Start, float Between) Justify(float free, int count) => box.Style.JustifyContent switch
    {
        Alignment.Center => (free / 2, 0),
        Alignment.End => (free, 0),
        Alignment.SpaceBetween when free > 0 && count > 1 => (0, free / (count - 1)),
        Alignment.SpaceAround when free > 0 => (free / count / 2, free / count),
        Alignment.SpaceEvenly when free > 0 => (free / (count + 1), free / (count + 1)),
        _ => (0, 0),
    };

    private Alignment AlignmentOf(Box child) => AutoMargins(child, !_isColumn) switch
    {
        (1, 1) => Alignment.Center,
        (1, 0) => Alignment.End,
        (0, 1) => Alignment.Start,
        _ => child.Style.AlignSelf ?? box.Style.AlignItems,
    };

    private float CrossSizeOf(Item item) => item.Width
        ?? item.Box.LimitHeight(item.Box.HeightOf(item.Box.Style.Height, inner.Height) ?? layout.ContentHeight(item.Box, item.Main), inner.Height);

    private float LengthOf(List<Item> line) => line.Sum(item => item.Main + item.MainMargin) + MainGap * (line.Count - 1);

    private float Limit(Item item, float size) =>
        _isColumn ? item.Box.LimitHeight(Math.Max(size, item.Least), inner.Height) : item.Box.LimitWidth(Math.Max(size, item.Least), inner.Width);

    /// <summary>A child with its measures along the two axes. In a column its width is known beforehand.</summary>
    private sealed record Item(Box Box, float Basis, float Least, float MainMargin, float CrossMargin, float? Width)
    {
        public float Main { get; set; }
    }
}
