namespace Halvex.Engine;

/// <summary>Replaces files so that a kill at any moment leaves either the old content or the new.</summary>
public static class AtomicFile
{
    private const string LeftoverExtension = ".tmp";

    /// <summary>Writes beside, flushes, renames. A failure is one warning and false.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> content)
    {
        var beside = path + LeftoverExtension;
        try
        {
            PrivateFiles.CreateFolder(Path.GetDirectoryName(path)!);

            // What a kill left there is dropped, and a link there is removed itself: the new file is made afresh, never opened.
            File.Delete(beside);
            using (var file = PrivateFiles.CreateNew(beside))
            {
                file.Write(content);
                file.Flush(flushToDisk: true);
            }

            File.Move(beside, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Storage] Could not write {path}: {exception.Message}");
            RemoveLeftover(beside);
            return false;
        }
    }

    /// <summary>The temporary file of a write that failed, or that a kill cut short; a link there is removed itself.</summary>
    public static void RemoveLeftover(string beside)
    {
        try
        {
            if (new FileInfo(beside) is { Exists: true } or { LinkTarget: not null })
                File.Delete(beside);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Whatever is in the way is dropped before the next write there, and a kept record's at the next start.
        }
    }

    /// <summary>Whether the file is the temporary file of such a write.</summary>
    public static bool IsLeftover(string path) => path.EndsWith(LeftoverExtension, StringComparison.Ordinal);
}
