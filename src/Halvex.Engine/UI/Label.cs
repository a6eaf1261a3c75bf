using System.Runtime.InteropServices;
using SkiaSharp;

namespace Halvex.Engine;

/// <summary>Text in a rectangle. It is shaped again only when the text, the style or the rectangle's width changes.</summary>
public sealed class Label : Graphic
{
    private const float LineHeightPerSize = 1.2f;

    private readonly List<Line> _lines = [];
    private (string Text, TextStyle Style, float Width)? _shaped;
    private float _shownSize = 28;

    public string Text { get; set; } = "";

    /// <summary>Shows formatted characters; the same text again, or one that a label showed a little before, makes no new string.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (!text.SequenceEqual(Text))
            Text = ShownTexts.Of(text);
    }

    public float FontSize { get; set; } = 28;

    public bool Bold { get; set; }

    /// <summary>The point of the rectangle that the text keeps to; see <see cref="Anchor"/>.</summary>
    public Vector2 Alignment { get; set; } = Anchor.Center;

    public float LineSpacing { get; set; } = 1;

    /// <summary>
    /// Breaks lines at the rectangle's width. Text is never cut off: without wrapping, a line wider than the rectangle is drawn smaller
    /// until it fits, so that it never runs into what lies beside it. A rectangle of no width holds any line at its size.
    /// </summary>
    public bool Wraps { get; set; }

    /// <summary>The size that the text is drawn at: <see cref="FontSize"/>, or less where a line is shrunk to fit.</summary>
    public float ShownSize
    {
        get
        {
            _ = Lines;
            return _shownSize;
        }
    }

    public float PreferredHeight => Lines.Length * LineHeight;

    public ReadOnlySpan<Line> Lines
    {
        get
        {
            var width = Rect.Size.X;
            var wanted = (Text, Style: new TextStyle(FontSize, Bold), Width: Wraps || width > 0 ? width : float.PositiveInfinity);
            if (_shaped != wanted)
            {
                ReleaseLines();
                _shownSize = FontSize;
                Shape(wanted.Style, wanted.Width);
                if (!Wraps && Widest > wanted.Width)
                {
                    // Unhinted text is as wide as its size, so one step finds the size that fits.
                    _shownSize = FontSize * wanted.Width / Widest;
                    ReleaseLines();
                    Shape(new TextStyle(_shownSize, Bold), wanted.Width);
                }

                _shaped = wanted;
            }

            return CollectionsMarshal.AsSpan(_lines);
        }
    }

    private TextStyle Style => new(_shownSize, Bold);

    private float LineHeight => _shownSize * LineHeightPerSize * LineSpacing;

    private float Widest
    {
        get
        {
            var widest = 0f;
            foreach (var line in _lines)
                widest = MathF.Max(widest, line.Width);
            return widest;
        }
    }

    /// <summary>Where a line's baseline starts, in the rectangle's local space.</summary>
    public Vector2 OriginOf(int line)
    {
        _ = Lines;
        var bounds = Rect.Bounds;
        var block = new Vector2(Lines[line].Width, PreferredHeight);
        var bottomLeft = bounds.Min + (bounds.Size - block) * Alignment;
        return bottomLeft + new Vector2(0, block.Y - (line + 0.5f) * LineHeight - Style.BaselineBelowMiddle);
    }

    internal override bool IsSeen => base.IsSeen && Text.Length > 0;

    protected override void OnDestroy() => ReleaseLines();

    private void Shape(TextStyle style, float width)
    {
        if (Wraps)
            AddLines(style.Wrap(Text, width), style);
        else if (Text.Contains('\n'))
            AddLines(Text.Split('\n'), style);
        else
            AddLine(Text, style);
    }

    private void AddLines(IEnumerable<string> lines, TextStyle style)
    {
        foreach (var line in lines)
            AddLine(line, style);
    }

    private void AddLine(string line, TextStyle style)
    {
        var glyphs = style.Shape(line, out var width);
        _lines.Add(new Line(glyphs, width));
    }

    private void ReleaseLines()
    {
        foreach (var line in _lines)
            line.Glyphs?.Dispose();
        _lines.Clear();
        _shaped = null;
    }

    /// <summary>One shaped line; an empty one has no glyphs.</summary>
    public readonly record struct Line(SKTextBlob? Glyphs, float Width);
}
