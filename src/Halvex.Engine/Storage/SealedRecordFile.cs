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
            var info = new FileInfo(path);
            if (!info.Exists)
                return null;
            if (info.Length > largestBytes)
                throw new InvalidDataException($"It holds {info.Length} bytes, more than the {largestBytes} that a record takes.");
            return Json.Read<T>(SecureStorage.Current.Unseal(ReadBounded(info))) ?? throw new InvalidDataException("It is empty.");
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
        catch (CryptographicException exception)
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

    // The length may grow between the look and the read: no more than the bound is ever taken in.
    private byte[] ReadBounded(FileInfo info)
    {
        using var file = info.OpenRead();
        var content = new byte[Math.Min(info.Length, largestBytes) + 1];
        var length = file.ReadAtLeast(content, content.Length, throwOnEndOfStream: false);
        return length > largestBytes
            ? throw new InvalidDataException($"It holds more than the {largestBytes} bytes that a record takes.")
            : content[..length];
    }
}
