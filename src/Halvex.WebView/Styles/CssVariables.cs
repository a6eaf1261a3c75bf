using System.Text.RegularExpressions;

namespace Halvex.WebView;

/// <summary>Custom properties as constants of the whole page, put in before parsing so that they also work inside shorthands.</summary>
internal sealed partial class CssVariables
{
    private const int LongestValue = 1000;

    private readonly Dictionary<string, string> _values = [];

    public void Learn(string css)
    {
        foreach (Match definition in Definition().Matches(css))
        {
            if (PutInto(definition.Groups[2].Value.Trim()) is { Length: <= LongestValue } value)
                _values.TryAdd(definition.Groups[1].Value, value);
        }
    }

    public string PutInto(string css) => Use().Replace(css, use => _values.GetValueOrDefault(use.Groups[1].Value, use.Groups[2].Value));

    [GeneratedRegex(@"(?<![\w-])(--[\w-]+)\s*:([^;{}]*)")]
    private static partial Regex Definition();

    [GeneratedRegex(@"var\(\s*(--[\w-]+)\s*(?:,((?:[^()]|\([^()]*\))*))?\)")]
    private static partial Regex Use();
}
