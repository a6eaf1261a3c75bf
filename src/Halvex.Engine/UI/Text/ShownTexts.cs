namespace Halvex.Engine;

/// <summary>The strings that labels were given as formatted characters, so that a value shown again makes no new string.</summary>
internal static class ShownTexts
{
    // One string a slot, so that a value that never comes back, as a rising score, costs its string and nothing more.
    private static readonly string?[] _slots = new string?[256];

    /// <summary>Only for the main thread, where labels live.</summary>
    public static string Of(ReadOnlySpan<char> characters)
    {
        ref var slot = ref _slots[(uint)string.GetHashCode(characters) % _slots.Length];
        if (slot is { } text && characters.SequenceEqual(text))
            return text;
        return slot = characters.ToString();
    }
}
