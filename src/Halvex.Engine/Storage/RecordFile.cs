using System.Text;
using System.Text.Json;

namespace Halvex.Engine;

/// <summary>One record kept as a JSON file. A file that cannot be read is set aside, never overwritten.</summary>
public sealed class RecordFile<T>(string path)
    where T : class
{
    private bool _isInTheWay;

    /// <summary>Whether the last <see cref="Load"/> found a damaged file and moved it aside, or tried to.</summary>
    public bool WasDamaged { get; private set; }

    /// <summary>The stored record, or null for a missing, empty or damaged file.</summary>
    public T? Load()
    {
        try
        {
            return Path.Exists(path) ? Json.Read<T>(BoundedRead.Text(path)) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
        {
            var aside = Damaged.TrySetAside(path);
            (_isInTheWay, WasDamaged) = (aside is null, true);
            Log.Warn($"[Storage] Could not read {path}; it is kept as {aside ?? path}. {exception.Message}");
            return null;
        }
    }

    /// <summary>Returns whether the record reached the disk; a failure is one warning.</summary>
    public bool Save(T record)
    {
        _isInTheWay = _isInTheWay && Damaged.TrySetAside(path) is null;
        if (!_isInTheWay)
            return AtomicFile.TryWrite(path, Encoding.UTF8.GetBytes(Json.Write(record, indented: true)));

        Log.Warn($"[Storage] Could not write {path}: the unreadable file there cannot be moved.");
        return false;
    }
}
