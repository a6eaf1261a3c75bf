using System.Runtime.InteropServices;
using SkiaSharp;

namespace Halvex.Engine;

/// <summary>Text in a rectangle. It is shaped again only when the text, the style or the wrapping width changes.</summary>
public sealed class Label : Graphic
{
    private const float LineHeightPerSize = 1.2f;

    private readonly List<Line> _lines = [];
    private (string Text, TextStyle Style, float Width)? _shaped;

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

    /// <summary>Breaks lines at the rectangle's width. Text is never cut off.</summary>
    public bool Wraps { get; set; }

    public float PreferredHeight => Lines.Length * LineHeight;

    public ReadOnlySpan<Line> Lines
    {
        get
        {
            var wanted = (Text, Style, Width: Wraps ? Rect.Size.X : float.PositiveInfinity);
            if (_shaped != wanted)
            {
                ReleaseLines();
                if (Wraps)
                    AddLines(Style.Wrap(Text, wanted.Width));
                else if (Text.Contains('\n'))
                    AddLines(Text.Split('\n'));
                else
                    AddLine(Text);
                _shaped = wanted;
            }

            return CollectionsMarshal.AsSpan(_lines);
        }
    }

    private TextStyle Style => new(FontSize, Bold);

    private float LineHeight => FontSize * LineHeightPerSize * LineSpacing;

    /// <summary>Where a line's baseline starts, in the rectangle's local space.</summary>
    public Vector2 OriginOf(int line)
    {
        var bounds = Rect.Bounds;
        var block = new Vector2(Lines[line].Width, PreferredHeight);
        var bottomLeft = bounds.Min + (bounds.Size - block) * Alignment;
        return bottomLeft + new Vector2(0, block.Y - (line + 0.5f) * LineHeight - Style.BaselineBelowMiddle);
    }

    internal override bool IsSeen => base.IsSeen && Text.Length > 0;

    protected override void OnDestroy() => ReleaseLines();

    private void AddLines(IEnumerable<string> lines)
    {
        foreach (var line in lines)
            AddLine(line);
    }

    private void AddLine(string line)
    {
        var glyphs = Style.Shape(line, out var width);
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
