using System.Globalization;

namespace Halvex;

/// <summary>
/// Reads a mode as a page names it: a decimal number, which may be one that no mode has (the scene switch then refuses it),
/// or one or more names joined by commas, in any case, whose values are combined.
/// </summary>
public static class GameModeNames
{
    private static readonly GameMode[] _modes = Enum.GetValues<GameMode>();

    /// <summary>Null for a text that is neither.</summary>
    public static GameMode? Read(string? text)
    {
        var trimmed = text.AsSpan().Trim();
        if (trimmed.IsEmpty)
            return null;
        if (char.IsAsciiDigit(trimmed[0]) || trimmed[0] is '+' or '-')
        {
            return IsSignedDigits(trimmed) && int.TryParse(trimmed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
                ? (GameMode)number
                : null;
        }

        var combined = 0;
        foreach (var range in trimmed.Split(','))
        {
            if (Named(trimmed[range].Trim()) is not { } mode)
                return null;
            combined |= (int)mode;
        }

        return (GameMode)combined;
    }

    // Only a sign and digits: the number reader alone would also take blanks, and digits of other scripts.
    private static bool IsSignedDigits(ReadOnlySpan<char> text)
    {
        var digits = text[0] is '+' or '-' ? text[1..] : text;
        return !digits.IsEmpty && !digits.ContainsAnyExceptInRange('0', '9');
    }

    private static GameMode? Named(ReadOnlySpan<char> name)
    {
        foreach (var mode in _modes)
        {
            if (name.Equals(Enum.GetName(mode), StringComparison.OrdinalIgnoreCase))
                return mode;
        }

        return null;
    }
}
