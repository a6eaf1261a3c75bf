using System.Text.RegularExpressions;

namespace Halvex.Engine;

/// <summary>
/// The values that no log line or crash report may hold, learnt as the game runs. Every text that leaves the process
/// for the log or a report passes <see cref="Withhold"/>, which also cuts the query and the fragment off web addresses.
/// </summary>
public static partial class Secrets
{
    public const string Mark = "(withheld)";

    /// <summary>A shorter start of a secret, at the end of a text that was cut, is too common in ordinary text to be told apart from it.</summary>
    public const int ShortestCut = 8;

    private static readonly Lock _changing = new();

    // Longest first, so that a secret that holds another is withheld whole. Replaced whole, so readers need no lock.
    private static volatile string[] _known = [];

    /// <summary>
    /// Withholds the value, and the forms it takes when escaped into an address, from now on, however short it is: a value that the game
    /// knows to be a secret is never logged. Only blanks carry nothing to withhold. Safe on any thread.
    /// </summary>
    public static void Register(string? secret)
    {
        if (string.IsNullOrWhiteSpace(secret))
            return;

        var once = Uri.EscapeDataString(secret);
        lock (_changing)
        {
            var known = _known.Union([secret, once, Uri.EscapeDataString(once)]).ToArray();
            if (known.Length == _known.Length)
                return;
            Array.Sort(known, static (left, right) => right.Length.CompareTo(left.Length));
            _known = known;
        }
    }

    /// <summary>Forgets every secret as a game starts: each run learns its own, and a short one must not outlive it.</summary>
    internal static void Forget()
    {
        lock (_changing)
            _known = [];
    }

    /// <summary>The text fit for a log line or a report. A text with nothing to withhold is returned as it is.</summary>
    public static string Withhold(string text)
    {
        if (text.Contains("://", StringComparison.Ordinal))
            text = AddressTail().Replace(text, "");

        foreach (var secret in _known)
        {
            if (text.Contains(secret, StringComparison.Ordinal))
                text = text.Replace(secret, Mark, StringComparison.Ordinal);
            text = WithoutCutSecret(text, secret);
        }

        return text;
    }

    /// <summary>Whether <see cref="Withhold"/> could change the text: it holds an address, or the start of a known secret.</summary>
    public static bool MayHold(ReadOnlySpan<char> text)
    {
        if (text.Contains("://", StringComparison.Ordinal))
            return true;
        foreach (var secret in _known)
        {
            if (text.Contains(HeadOf(secret), StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    /// <summary>The part of a secret that a cut must leave for the rest to be taken for it: all of a short one.</summary>
    private static ReadOnlySpan<char> HeadOf(string secret) => secret.AsSpan(0, Math.Min(secret.Length, ShortestCut));

    /// <summary>A line cut short may end in the first part of a secret.</summary>
    private static string WithoutCutSecret(string text, string secret)
    {
        var end = text.AsSpan().TrimEnd("…. ").Length;
        var head = HeadOf(secret);
        for (var at = Math.Max(0, end - secret.Length + 1); at <= end - head.Length; at++)
        {
            var found = text.AsSpan(at, end - at).IndexOf(head);
            if (found < 0)
                return text;
            at += found;
            if (secret.AsSpan().StartsWith(text.AsSpan(at, end - at)))
                return string.Concat(text.AsSpan(0, at), Mark);
        }

        return text;
    }

    // The query and the fragment of an address: they carry the player's name and token.
    [GeneratedRegex(@"(?<=\b(?:https?|wss?|file)://[^\s?#]*)[?#]\S*", RegexOptions.IgnoreCase)]
    private static partial Regex AddressTail();
}
