namespace Halvex.LoopbackBackend;

/// <summary>The backend's command line: options, each with its value and wherever they stand, and at most one folder to serve as pages.</summary>
public sealed class LaunchArguments
{
    private static readonly string[] Names = ["urls", "silent", "slow", "odd"];

    private LaunchArguments(string? pageFolder, Dictionary<string, string?> options) => (PageFolder, Options) = (pageFolder, options);

    public string? PageFolder { get; }

    /// <summary>Each option given, by its name without the dashes.</summary>
    public IReadOnlyDictionary<string, string?> Options { get; }

    /// <summary>Reads <c>--name value</c> and <c>--name=value</c>; anything else names the folder of pages.</summary>
    public static LaunchArguments Parse(IReadOnlyList<string> arguments)
    {
        var (pageFolder, options) = ((string?)null, new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase));
        for (var at = 0; at < arguments.Count; at++)
        {
            var argument = arguments[at];
            if (!argument.StartsWith("--", StringComparison.Ordinal))
            {
                pageFolder = pageFolder is null ? argument : throw new FormatException($"Give one folder of pages, not both '{pageFolder}' and '{argument}'.");
                continue;
            }

            var (name, value) = argument.IndexOf('=', StringComparison.Ordinal) is var equals and > 0
                ? (argument[2..equals], argument[(equals + 1)..])
                : (argument[2..], at + 1 < arguments.Count ? arguments[++at] : throw new FormatException($"'{argument}' wants a value."));
            options[Names.Contains(name, StringComparer.OrdinalIgnoreCase) ? name : throw new FormatException(
                $"There is no option '--{name}'. Choose one of: {string.Join(", ", Names.Select(known => "--" + known))}.")] = value;
        }

        return new LaunchArguments(pageFolder, options);
    }
}
