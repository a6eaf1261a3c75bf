/*
 * Turns the texts of CSS values into numbers, lengths, colours, shadows, gradients and shifts.
 * Split and ArgumentsOf take a text apart without breaking nested calls, and the other readers
 * build on them, with LengthOf and ColorOf also serving the compound values. An instance is bound
 * to one viewport, font size and current colour, because relative units and currentColor resolve
 * against them. Percentages stay apart as a share, since the size they refer to is not known here.
 */
using System.Globalization;
using AngleSharp.Css.Values;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>Reads value texts as the CSS parser writes them. What cannot be read is null.</summary>
internal sealed class CssValues(SKSize viewport, float fontSize, SKColor currentColor)
{
    public static float? NumberOf(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number) ? number : null;

    /// <summary>Splits at a separator, but not inside brackets.</summary>
    public static List<string> Split(string text, char separator)
    {
        List<string> parts = [];
        // The loop goes one step past the end so that the last part is added as well. Split at
        // commas, "#fff, rgba(0, 0, 0, .1)" gives two parts, as the inner commas lie at depth 1.
        // Empty parts are dropped, so repeated spaces do no harm.
        for (int i = 0, start = 0, depth = 0; i <= text.Length; i++)
        {
            if (i < text.Length && (text[i] != separator || depth > 0))
            {
                depth += text[i] switch { '(' or '[' => 1, ')' or ']' => -1, _ => 0 };
                continue;
            }

            if (text[start..i].Trim() is { Length: > 0 } part)
                parts.Add(part);
            start = i + 1;
        }

        return parts;
    }

    /// <summary>The arguments of a call to that function.</summary>
    public static List<string>? ArgumentsOf(string function, string text, char separator = ',') =>
        text.StartsWith(function + "(", StringComparison.Ordinal) && text.EndsWith(')') ? Split(text[(function.Length + 1)..^1], separator) : null;

    public Length? LengthOf(string? text)
    {
        if (text is null)
            return null;
        if (ArgumentsOf("calc", text, ' ') is { } terms)
            return SumOf(terms);

        // The unit is whatever follows the last digit: "1.5em" splits into 1.5 and "em". A text
        // without digits leaves an empty number, which cannot be read, so only "auto" gets a
        // length.
        var digits = text.AsSpan().LastIndexOfAnyInRange('0', '9') + 1;
        return NumberOf(text[..digits]) is not { } number ? text == "auto" ? Length.Auto : null : text[digits..] switch
        {
            "" or "px" => new Length(number),
            "%" => new Length(0, number / 100),
            "em" => new Length(number * fontSize),
            "rem" => new Length(number * Style.DefaultFontSize),
            "vw" => new Length(number * viewport.Width / 100),
            "vh" => new Length(number * viewport.Height / 100),
            "vmin" => new Length(number * Math.Min(viewport.Width, viewport.Height) / 100),
            "vmax" => new Length(number * Math.Max(viewport.Width, viewport.Height) / 100),
            _ => null,
        };
    }

    public SKColor? ColorOf(string? text)
    {
        if (text is null)
            return null;
        if (text.Equals("currentColor", StringComparison.OrdinalIgnoreCase))
            return currentColor;
        // All four arguments must be plain numbers, or the text falls through to the tests below.
        // Alpha is scaled from 0 to 1 up to a byte, so .5 becomes 128.
        if (ArgumentsOf("rgba", text)?.ConvertAll(NumberOf) is [{ } red, { } green, { } blue, { } alpha])
            return new SKColor((byte)red, (byte)green, (byte)blue, (byte)MathF.Round(alpha * 255));
        if (text.StartsWith('#'))
            return SKColor.TryParse(text, out var hex) ? hex : null;
        return CssColorValue.FromName(text) is { } named ? new SKColor(named.R, named.G, named.B, named.A) : null;
    }

    public Shadow? ShadowOf(string text)
    {
        var parts = Split(text, ' ');
        // Lengths count by their order among the readable ones, wherever the colour stands. "0 1px
        // 2px rgba(0, 0, 0, .1)" gives the offset 0, 1 and then 2, and the missing fourth is 0.
        var lengths = parts.Select(LengthOf).OfType<Length>().Select(length => length.Pixels).ToList();
        var color = parts.Select(ColorOf).FirstOrDefault(color => color is not null) ?? currentColor;
        return lengths.Count < 2 || parts.Contains("inset")
            ? null
            : new Shadow(new SKPoint(lengths[0], lengths[1]), lengths.ElementAtOrDefault(2), lengths.ElementAtOrDefault(3), color);
    }

    public Gradient? GradientOf(string text)
    {
        var radial = ArgumentsOf("radial-gradient", text);
        if ((radial ?? ArgumentsOf("linear-gradient", text))?.ConvertAll(argument => Split(argument, ' ')) is not [var head, ..] arguments)
            return null;
        // An opening direction such as "to right" is no colour, so it drops out here, while head
        // still holds it for the angle and centre.
        var stops = arguments.FindAll(words => ColorOf(words[0]) is not null);
        // Two stops are the least that the even spacing and the neighbour's hue below can work
        // with: one would divide by zero and have no neighbour.
        if (stops.Count < 2)
            return null;

        var colors = stops.ConvertAll(words => ColorOf(words[0])!.Value);
        // Stops without a place are spread by index, so three of them lie at 0, 0.5 and 1.
        var places = stops.Select((words, i) => LengthOf(words.ElementAtOrDefault(1))?.Share ?? (float)i / (stops.Count - 1));
        // "circle at 25% 75%" yields two lengths after "at"; unless exactly two can be read, the
        // centre is the middle.
        var at = head.SkipWhile(word => word != "at").Skip(1).Select(LengthOf).ToList();
        var center = at is [{ } x, { } y] ? (x, y) : (new Length(0, 0.5f), new Length(0, 0.5f));
        // A clear stop takes its neighbour's hue, or the fade would pass through grey.
        var hues = colors.Select((color, i) => color.Alpha > 0 ? color : colors[i == 0 ? 1 : i - 1].WithAlpha(0));
        return new Gradient(DegreesOf(head), radial is null ? null : center, [.. hues], [.. places]);
    }

    /// <summary>
    /// For translateY a "0" is put in front, so its argument lands in Y. A missing or unreadable
    /// part is no shift: "translate(10px)" moves by 10 and 0.
    /// </summary>
    public (Length X, Length Y)? TranslationOf(string text) =>
        (ArgumentsOf("translate", text) ?? ArgumentsOf("translateX", text) ?? ArgumentsOf("translateY", text)?.Prepend("0").ToList()) is [var x, ..] parts
            ? (LengthOf(x) ?? default, LengthOf(parts.ElementAtOrDefault(1)) ?? default)
            : null;

    /// <summary>
    /// Degrees run clockwise from the top: "to right" gives 90, "to bottom" 180 and "to bottom
    /// left" -135. If the first word is neither "to" nor a number of degrees, as when it is a
    /// colour stop, the result is 180, downwards.
    /// </summary>
    private static float DegreesOf(List<string> words)
    {
        if (words[0] != "to")
            return NumberOf(words[0].Replace("deg", "", StringComparison.Ordinal)) ?? 180;
        int Toward(string side) => words.Contains(side) ? 1 : 0;
        return float.RadiansToDegrees(MathF.Atan2(Toward("right") - Toward("left"), Toward("top") - Toward("bottom")));
    }

    /// <summary>
    /// Terms and operators must alternate. "calc(100% - 20px)" arrives as three terms and gives a
    /// share of 1 with -20 pixels; any operator but plus or minus makes the whole sum null.
    /// </summary>
    private Length? SumOf(List<string> terms)
    {
        var sum = default(Length);
        for (var i = 0; i < terms.Count; i += 2)
        {
            var sign = i == 0 ? 1 : terms[i - 1] switch { "+" => 1, "-" => -1, _ => 0 };
            if (sign == 0 || LengthOf(terms[i]) is not { } term)
                return null;
            sum = new Length(sum.Pixels + sign * term.Pixels, sum.Share + sign * term.Share);
        }

        return sum;
    }
}
