namespace Halvex.Engine;

/// <summary>Replaces files so that a kill at any moment leaves either the old content or the new.</summary>
public static class AtomicFile
{
    /// <summary>Writes beside, flushes, renames. A failure is one warning and false.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> content)
    {
        var beside = $"{path}.tmp";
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
            return false;
        }
    }
}
