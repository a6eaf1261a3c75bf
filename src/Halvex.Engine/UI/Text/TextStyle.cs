using SkiaSharp;

namespace Halvex.Engine;

/// <summary>A size and a weight; measures, wraps and shapes text in them. Safe on any thread.</summary>
public readonly record struct TextStyle(float Size, bool Bold = false)
{
    /// <summary>How far the baseline lies below the middle of a line, so that Chinese and capitals look centred.</summary>
    public float BaselineBelowMiddle => Size * 0.37f;

    /// <summary>The height of a line as the font itself would space it.</summary>
    public float NormalLineHeight
    {
        get
        {
            using var font = new SKFont(Fonts.FaceFor('A', Bold), Size) { LinearMetrics = true, Hinting = SKFontHinting.None };
            var metrics = font.Metrics;
            return metrics.Descent - metrics.Ascent + metrics.Leading;
        }
    }

    public float Measure(string text) => ForEachRun(text, 0, static (_, _, _) => { });

    /// <summary>Breaks text at its line feeds, and wherever else it must to fit a width.</summary>
    public List<string> Wrap(string text, float width)
    {
        List<string> lines = [];
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in LineBreaks.Words(paragraph))
            {
                if (line.Length > 0 && Measure((line + word).TrimEnd()) > width)
                {
                    lines.Add(line.TrimEnd());
                    line = "";
                }

                line += word;
            }

            lines.Add(line.TrimEnd());
        }

        return lines;
    }

    /// <summary>One line ready to draw, starting at the origin on its baseline; null for no text.</summary>
    public SKTextBlob? Shape(string text)
    {
        using var builder = new SKTextBlobBuilder();
        ForEachRun(text, 0, (run, font, x) => builder.AddRun(font.GetGlyphs(run), font, new SKPoint(x, 0)));
        return builder.Build();
    }

    /// <summary>One line as a shape, starting at a point on its baseline.</summary>
    public SKPath Outline(string text, Vector2 start)
    {
        using var outline = new SKPathBuilder();
        ForEachRun(text, start.X, (run, font, x) =>
        {
            using var glyphs = font.GetTextPath(run, new SKPoint(x, start.Y));
            outline.AddPath(glyphs);
        });
        return outline.Detach();
    }

    /// <summary>Visits the stretches of text that share a face, each with its x, and returns where the last one ends.</summary>
    private float ForEachRun(string text, float x, Action<string, SKFont, float> visit)
    {
        for (var start = 0; start < text.Length;)
        {
            SKTypeface? face = null;
            var end = start;
            foreach (var rune in text.AsSpan(start).EnumerateRunes())
            {
                var next = Fonts.FaceFor(rune.Value, Bold);
                if ((face ??= next) != next)
                    break;
                end += rune.Utf16SequenceLength;
            }

            // Unhinted, so that a line is as wide at any scale as it was measured.
            using var font = new SKFont(face, Size) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None, Embolden = Bold && !face!.IsBold };
            var run = text[start..end];
            visit(run, font, x);
            x += font.MeasureText(run);
            start = end;
        }

        return x;
    }
}
