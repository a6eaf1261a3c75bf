using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.DataProtection;

namespace Halvex.Engine;

/// <summary>Secrets by key, encrypted in a folder that only the user can read. Nothing is loaded until the first use.</summary>
public sealed class SecureStorage
{
    private static readonly PerLoop<SecureStorage> _current = new(() => new SecureStorage());

    private readonly string _folder = DataFolder.PathOf("secure");
    private readonly Dictionary<string, string> _values;
    private IDataProtector? _protector;

    private SecureStorage() => _values = Load() ?? [];

    public static SecureStorage Current => _current.Value;

    private string FilePath => Path.Combine(_folder, "secrets.bin");

    private IDataProtector Protector => _protector ??= OpenKeyRing();

    public string? GetString(string key) => _values.GetValueOrDefault(key);

    public void SetString(string key, string value) => _values[key] = value;

    /// <summary>Returns whether the key was there.</summary>
    public bool Remove(string key) => _values.Remove(key);

    /// <summary>Writes the changes to the disk. A failure is one warning, and the values last until the game ends.</summary>
    public void Commit()
    {
        try
        {
            AtomicFile.TryWrite(FilePath, Protector.Protect(Encoding.UTF8.GetBytes(Json.Write(_values))));

            // The key ring's files are written by the protection library with the usual modes.
            PrivateFiles.Tighten(_folder);
        }
        catch (Exception exception) when (IsStorageFailure(exception))
        {
            Log.Warn($"[Storage] Could not write {FilePath}: {exception.GetBaseException().Message}");
        }
    }

    private static bool IsStorageFailure(Exception exception) =>
        exception is CryptographicException or JsonException or IOException or UnauthorizedAccessException;

    private Dictionary<string, string>? Load()
    {
        try
        {
            return Path.Exists(FilePath)
                ? Json.Read<Dictionary<string, string>>(Encoding.UTF8.GetString(Protector.Unprotect(BoundedRead.Whole(FilePath))))
                : null;
        }
        catch (Exception exception) when (IsStorageFailure(exception))
        {
            // The keys go with it: a damaged one would fail every later write too.
            _protector = null;
            Log.Warn($"[Storage] Could not decrypt {FilePath}, so it reads as empty; it is kept in {Damaged.TrySetAside(_folder) ?? _folder}.");
            return null;
        }
    }

    private IDataProtector OpenKeyRing()
    {
        var folder = PrivateFiles.CreateFolder(_folder);
        return DataProtectionProvider.Create(folder, keys =>
        {
            // A fixed name, or moving the game to another folder would lock the secrets away.
            keys.SetApplicationName("Halvex");
            if (OperatingSystem.IsWindows())
                keys.ProtectKeysWithDpapi();
        }).CreateProtector(nameof(SecureStorage));
    }
}
