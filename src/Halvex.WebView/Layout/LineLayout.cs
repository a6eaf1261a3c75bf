/*
 * Turns the inlines of one box into its positioned children. Arrange appends each to the pending
 * line, and EndLine closes that line when the next item does not fit, a break comes or the inlines
 * run out. Until then offsets hold only a horizontal place, and _x is the width used so far. _top
 * is not set back, so an instance serves one Arrange.
 */
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>Breaks words and inline blocks into lines, each standing on one baseline.</summary>
internal sealed class LineLayout(BoxLayout layout, TextCache text, Box box, float width)
{
    /// <summary>Keeps rounding from breaking a line that was measured to fit.</summary>
    private const float Slack = 0.05f;

    private readonly List<Box> _line = [];
    private float _x;
    private float _top;

    /// <summary>Returns the height of all lines.</summary>
    public float Arrange()
    {
        box.Children.Clear();
        foreach (var inline in box.Inlines!)
        {
            if (inline.Text is null)
                AddBlock(inline);
            else
                AddWord(inline, inline.Text);
        }

        EndLine();
        return _top;
    }

    private void AddBlock(Box block)
    {
        block.ResolveEdges(width);
        layout.ArrangeIn(new Space(width, null), block, layout.FittingWidth(block, width));
        MakeRoomFor(block.Size.Width + block.MarginSize.Width);
        Append(block);
    }

    private void AddWord(Box source, string word)
    {
        var style = source.Style;
        // A break still appends a box, so EndLine finds a line to close even when two breaks
        // follow each other.
        var isBreak = word == "\n";
        if (!isBreak)
            MakeRoomFor(text.WidthOf(word.TrimEnd(' '), style.Font));

        // Neighbouring words of one element are drawn as one run.
        var run = isBreak ? "" : word;
        var runWidth = text.WidthOf(run, style.Font);
        // The earlier run is taken out and _x goes back to its start: "foo " at 10, 24 wide, and
        // "bar", 18 wide, become one run of 42 at 10.
        if (_line is [.., { Text: { } before } last] && last.Element == source.Element)
        {
            _line.RemoveAt(_line.Count - 1);
            (run, runWidth, _x) = (before + run, last.Size.Width + runWidth, last.Offset.X);
        }

        Append(new Box(source.Element, style) { Text = run, Size = new SKSize(runWidth, style.LineHeight.IsAuto ? style.Font.NormalLineHeight : style.LineHeight.OrZero(style.FontSize)) });
        if (isBreak)
            EndLine();
    }

    private void MakeRoomFor(float needed)
    {
        // An item wider than the box overflows a line of its own, since ending an empty line does
        // nothing.
        if (box.Style.WrapsText && _x + needed > width + Slack)
            EndLine();
    }

    private void Append(Box item)
    {
        item.Offset = new SKPoint(_x + item.Margin.Left, 0);
        _x += item.Size.Width + item.MarginSize.Width;
        _line.Add(item);
    }

    private void EndLine()
    {
        if (_line.Count == 0)
            return;
        // A closing space does not count for alignment: with width 100, _x 64 and a space of 4,
        // free is 40 and centring indents by 20.
        var trailingSpace = _line[^1].Text is [.., ' '] ? text.WidthOf(" ", _line[^1].Style.Font) : 0;
        var free = Math.Max(0, width - _x + trailingSpace);
        var indent = box.Style.TextAlign switch { Alignment.Center => free / 2, Alignment.End => free, _ => 0 };
        var baseline = _top + _line.Max(item => item.Margin.Top + item.Baseline);
        foreach (var item in _line)
        {
            item.Offset = new SKPoint(item.Offset.X + indent, baseline - item.Baseline);
            _top = Math.Max(_top, item.Offset.Y + item.Size.Height + item.Margin.Bottom);
        }

        box.Children.AddRange(_line);
        _line.Clear();
        _x = 0;
    }
}
