/*
 * Keeps measured widths and shaped texts by text and style, making each on its first request. The
 * cache owns the shapes: a later miss of either kind can empty both tables and dispose them, so
 * callers must not hold on to one.
 */
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>Remembers the widths and shapes of texts, since most of them are the same at the next layout.</summary>
internal sealed class TextCache : IDisposable
{
    private const int MostKept = 8192;

    private readonly Dictionary<(string, TextStyle), float> _widths = [];
    private readonly Dictionary<(string, TextStyle), SKTextBlob?> _shapes = [];

    public float WidthOf(string text, TextStyle font) => Find(_widths, text, font, static (text, font) => font.Measure(text));

    public SKTextBlob? ShapeOf(string text, TextStyle font) => Find(_shapes, text, font, static (text, font) => font.Shape(text));

    public void Dispose() => Forget();

    private T Find<T>(Dictionary<(string, TextStyle), T> known, string text, TextStyle font, Func<string, TextStyle, T> make)
    {
        if (known.TryGetValue((text, font), out var found))
            return found;
        // Emptying before the new entry goes in keeps each table within the limit and spares the
        // value about to be returned.
        if (known.Count >= MostKept)
            Forget();
        return known[(text, font)] = make(text, font);
    }

    private void Forget()
    {
        foreach (var shape in _shapes.Values)
            shape?.Dispose();
        _shapes.Clear();
        _widths.Clear();
    }
}
