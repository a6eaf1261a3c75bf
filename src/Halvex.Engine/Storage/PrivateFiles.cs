namespace Halvex.Engine;

/// <summary>
/// Makes and opens the files of the data folder so that only the player can read them: folders 0700, files 0600.
/// Every writer of the data folder goes through here.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FolderUnixMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileUnixMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Makes the folder and those above it that are missing; one that exists keeps its mode.</summary>
    public static DirectoryInfo CreateFolder(string path) =>
        OperatingSystem.IsWindows() ? Directory.CreateDirectory(path) : Directory.CreateDirectory(path, FolderUnixMode);

    /// <summary>Takes away what others may do in the folder and in everything under it. A link is left alone, and never followed.</summary>
    public static void Tighten(string folder)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder))
            return;

        var root = new DirectoryInfo(folder);
        if (root.LinkTarget is null)
            Restrict(root, FolderUnixMode);
        var options = new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint, IgnoreInaccessible = true };
        foreach (var entry in root.EnumerateFileSystemInfos("*", options))
            Restrict(entry, entry is DirectoryInfo ? FolderUnixMode : FileUnixMode);
    }

    /// <summary>A file that must not exist yet: a file or a link in its place is an error, never written through.</summary>
    public static FileStream CreateNew(string path) => Open(path, FileMode.CreateNew, FileAccess.Write);

    /// <summary>
    /// Opens at its end for adding, unbuffered, making the file if it is missing; it can also be read, and cut back. A link in its
    /// place is removed itself, never written through, and so is an empty one, which may be a pipe that would hold the writer for good.
    /// </summary>
    public static FileStream OpenAppend(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target)
        {
            File.Delete(path);
            Log.Warn($"[Storage] {path} was a link to {target}; a file of its own takes its place.");
        }
        else if (info is { Exists: true, Length: 0 })
        {
            File.Delete(path);
        }

        var file = Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, bufferSize: 0);
        file.Seek(0, SeekOrigin.End);
        return file;
    }

    /// <summary>Opens or makes a file that nobody else can open while the stream lives: on Unix, an advisory lock on it.</summary>
    public static FileStream OpenExclusive(string path) => Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    private static FileStream Open(string path, FileMode mode, FileAccess access, FileShare share = FileShare.Read, int bufferSize = 4096)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share, BufferSize = bufferSize };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = FileUnixMode;
        return new FileStream(path, options);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Restrict(FileSystemInfo entry, UnixFileMode mode)
    {
        try
        {
            if ((entry.UnixFileMode & ~mode) != 0)
                entry.UnixFileMode &= mode;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Storage] Could not make {entry.FullName} private: {exception.Message}");
        }
    }
}
