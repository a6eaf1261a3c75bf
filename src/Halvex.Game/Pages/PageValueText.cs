using System.Globalization;

namespace Halvex;

/// <summary>A setting's value as the text that travels to and from a page.</summary>
public static class PageValueText
{
    public static string Of(float number) => number.ToString("G7", CultureInfo.InvariantCulture);

    public static string Of(bool isOn) => isOn ? "true" : "false";

    // The parser reads a number too large for a float as infinity; only the words themselves may mean that.
    public static bool TryParse(string text, out float number) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number)
        && (float.IsFinite(number) || text.Trim() is "Infinity" or "-Infinity" or "NaN");
}
