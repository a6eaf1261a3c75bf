using SkiaSharp;

namespace Halvex.Engine;

/// <summary>A size and a weight; measures, wraps and shapes text in them. Safe on any thread.</summary>
public readonly record struct TextStyle(float Size, bool Bold = false)
{
    private const int MaxFontsPerThread = 64;

    // Kept by each thread that shapes text: a font and a builder are objects of their own, and shaping happens on several threads.
    [ThreadStatic]
    private static Dictionary<(SKTypeface, float, bool), SKFont>? _fonts;

    [ThreadStatic]
    private static Shaper? _shaper;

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

    /// <summary>How tall a capital stands, which is what a reader sees as the size of Latin text.</summary>
    public float CapitalHeight => InkHeight('H');

    /// <summary>How tall a full Chinese character stands.</summary>
    public float ChineseHeight => InkHeight('国');

    public float Measure(string text) => ForEachRun(text, 0, 0, static (_, _, _, _) => { });

    private float InkHeight(char sample)
    {
        using var font = new SKFont(Fonts.FaceFor(sample, Bold), Size) { LinearMetrics = true, Hinting = SKFontHinting.None };
        font.MeasureText(sample.ToString(), out var ink);
        return ink.Height;
    }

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
    public SKTextBlob? Shape(string text) => Shape(text, out _);

    /// <summary>The same, with the width that <see cref="Measure"/> gives.</summary>
    public SKTextBlob? Shape(string text, out float width)
    {
        var shaper = _shaper ??= new Shaper();
        width = ForEachRun(text, 0, shaper, static (shaper, run, font, x) => shaper.Add(run, font, x));
        return shaper.Builder.Build();
    }

    /// <summary>One line as a shape, starting at a point on its baseline.</summary>
    public SKPath Outline(string text, Vector2 start)
    {
        using var outline = new SKPathBuilder();
        ForEachRun(text, start.X, (outline, start.Y), static (state, run, font, x) =>
        {
            using var glyphs = font.GetTextPath(run.ToString(), new SKPoint(x, state.Y));
            state.outline.AddPath(glyphs);
        });
        return outline.Detach();
    }

    /// <summary>Visits the stretches of text that share a face, each with its x, and returns where the last one ends.</summary>
    private float ForEachRun<TState>(string text, float x, TState state, RunVisitor<TState> visit)
    {
        var fonts = _fonts ??= [];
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

            var font = FontFor(fonts, face!);
            var run = text.AsSpan(start, end - start);
            visit(state, run, font, x);
            x += font.MeasureText(run);
            start = end;
        }

        return x;
    }

    private SKFont FontFor(Dictionary<(SKTypeface, float, bool), SKFont> fonts, SKTypeface face)
    {
        if (fonts.TryGetValue((face, Size, Bold), out var font))
            return font;
        // A page may ask for any number of sizes; a few dozen are all that a screen uses at once.
        if (fonts.Count >= MaxFontsPerThread)
        {
            foreach (var old in fonts.Values)
                old.Dispose();
            fonts.Clear();
        }

        // Unhinted, so that a line is as wide at any scale as it was measured.
        font = new SKFont(face, Size) { Subpixel = true, LinearMetrics = true, Hinting = SKFontHinting.None, Embolden = Bold && !face.IsBold };
        fonts[(face, Size, Bold)] = font;
        return font;
    }

    private delegate void RunVisitor<TState>(TState state, ReadOnlySpan<char> run, SKFont font, float x);

    /// <summary>Lays runs of glyphs into a blob; one a thread, so that shaping a line makes only the blob.</summary>
    private sealed class Shaper
    {
        private ushort[] _glyphs = new ushort[64];

        public SKTextBlobBuilder Builder { get; } = new();

        public void Add(ReadOnlySpan<char> run, SKFont font, float x)
        {
            if (_glyphs.Length < run.Length)
                _glyphs = new ushort[run.Length * 2];
            // A glyph for each code point, and a pair of surrogates is one.
            var count = 0;
            foreach (var _ in run.EnumerateRunes())
                count++;
            var glyphs = _glyphs.AsSpan(0, count);
            font.GetGlyphs(run, glyphs);
            Builder.AddRun(glyphs, font, new SKPoint(x, 0));
        }
    }
}
