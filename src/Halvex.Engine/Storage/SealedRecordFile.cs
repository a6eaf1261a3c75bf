using System.Security.Cryptography;
using System.Text.Json;

namespace Halvex.Engine;

/// <summary>
/// One record kept encrypted, for a record that holds a secret. A file that cannot be read, or that is far larger than the
/// record could be, is set aside with one warning.
/// </summary>
public sealed class SealedRecordFile<T>(string path, int largestBytes)
    where T : class
{
    public string Path => path;

    /// <summary>The stored record, or null for a missing or damaged file.</summary>
    public T? Load()
    {
        try
        {
            if (!File.Exists(path))
                return null;
            return Json.Read<T>(SecureStorage.Current.Unseal(BoundedRead.Whole(path, largestBytes))) ?? throw new InvalidDataException("It is empty.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException or JsonException or CryptographicException)
        {
            Log.Warn($"[Storage] Could not read {path}; it is kept as {Damaged.TrySetAside(path) ?? path}. {exception.Message}");
            return null;
        }
    }

    /// <summary>Returns whether the record reached the disk; a failure is one warning.</summary>
    public bool Save(T record)
    {
        try
        {
            return AtomicFile.TryWrite(path, SecureStorage.Current.Seal(Json.Write(record)));
        }
        catch (Exception exception) when (exception is CryptographicException or IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Storage] Could not write {path}: {exception.Message}");
            return false;
        }
    }

    public void Delete()
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"[Storage] Could not delete {path}: {exception.Message}");
        }
    }
}
