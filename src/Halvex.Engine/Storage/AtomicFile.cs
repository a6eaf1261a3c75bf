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
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var file = new FileStream(beside, options))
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
