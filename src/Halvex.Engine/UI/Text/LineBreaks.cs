namespace Halvex.Engine;

/// <summary>Where a line may break: after a space and around Chinese characters, but never leaving punctuation stranded.</summary>
public static class LineBreaks
{
    private const string NeverStartsALine = "，。、．！？：；）》」』】”’…,.!?:;)%";
    private const string NeverEndsALine = "（《「『【“‘(";

    /// <summary>The pieces that stay together, each with its trailing spaces.</summary>
    public static IEnumerable<string> Words(string text)
    {
        var start = 0;
        for (var i = 1; i <= text.Length; i++)
        {
            if (i < text.Length && !CanBreakBetween(text[i - 1], text[i]))
                continue;
            yield return text[start..i];
            start = i;
        }
    }

    private static bool CanBreakBetween(char before, char after) =>
        after != ' ' && !NeverStartsALine.Contains(after) && !NeverEndsALine.Contains(before) && (before == ' ' || IsWide(before) || IsWide(after));

    private static bool IsWide(char character) => character is (>= '\u2E80' and <= '\u9FFF') or (>= '\uF900' and <= '\uFFEF');
}
