using System.Globalization;
using AngleSharp.Html.Dom;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>The arithmetic of <c>&lt;input type="range"&gt;</c>.</summary>
internal readonly struct RangeInput(IHtmlInputElement input)
{
    public const float ThumbRadius = 9;

    private readonly float _min = CssValues.NumberOf(input.Minimum) ?? 0;
    private readonly float _max = CssValues.NumberOf(input.Maximum) ?? 100;

    /// <summary>How far along its track the thumb is.</summary>
    public float Share => _max > _min && CssValues.NumberOf(input.Value) is { } value ? Numbers.Clamp01((value - _min) / (_max - _min)) : 0.5f;

    /// <summary>Moves the thumb to the step nearest to a pointer, and tells whether the value changed.</summary>
    public bool MoveThumb(SKRect bounds, float x)
    {
        var share = Numbers.Clamp01((x - bounds.Left - ThumbRadius) / Math.Max(1, bounds.Width - 2 * ThumbRadius));
        var step = CssValues.NumberOf(input.Step) is > 0 and var given ? given : 1;
        var value = Math.Min(_max, _min + MathF.Round(share * (_max - _min) / step) * step).ToString("G6", CultureInfo.InvariantCulture);
        var before = input.Value;
        input.Value = value;
        return value != before;
    }
}
