namespace Halvex;

/// <summary>A mode that a page names. Only a mode's own name counts, in any case: a number would name modes that do not exist.</summary>
public static class GameModeNames
{
    private static readonly GameMode[] _modes = Enum.GetValues<GameMode>();

    public static GameMode? Find(string? text)
    {
        var name = text.AsSpan().Trim();
        foreach (var mode in _modes)
        {
            if (name.Equals(Enum.GetName(mode), StringComparison.OrdinalIgnoreCase))
                return mode;
        }

        return null;
    }
}
