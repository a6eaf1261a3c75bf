namespace Halvex.Engine;

/// <summary>
/// Keeps a data folder to one game at a time: two would each write their own settings over the other's. The lock is the
/// operating system's, on a file in the folder, so the kernel lets go of it when the process ends, however it ends.
/// </summary>
public static class FolderLock
{
    public const string FileName = "quellix.lock";

    // Held until the process ends: what the game still writes as it closes is written under the lock too.
    private static readonly List<FileStream> _held = [];

    /// <summary>False while another process, or another host of this one, holds the folder.</summary>
    /// <exception cref="IOException">The lock file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file cannot be made.</exception>
    public static bool TryHold(string folder)
    {
        try
        {
            var file = PrivateFiles.OpenExclusive(Path.Combine(folder, FileName));
            lock (_held)
                _held.Add(file);
            return true;
        }
        // A lock held elsewhere is a plain IOException; a path that cannot be used raises a kind of its own.
        catch (IOException exception) when (exception.GetType() == typeof(IOException))
        {
            return false;
        }
    }
}
