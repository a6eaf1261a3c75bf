namespace Halvex.Engine;

/// <summary>Moves a file or folder that cannot be read out of the way, so that it is never overwritten.</summary>
internal static class Damaged
{
    /// <summary>Returns where it is now, or null if it cannot be moved.</summary>
    public static string? TrySetAside(string path)
    {
        var aside = $"{path}.damaged";
        for (var number = 2; Path.Exists(aside); number++)
            aside = $"{path}.damaged{number}";
        try
        {
            Directory.Move(path, aside);
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
