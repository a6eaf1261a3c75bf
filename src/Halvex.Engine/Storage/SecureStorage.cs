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

    /// <summary>Encrypts a text for a file of its own, with the key of these secrets.</summary>
    /// <exception cref="CryptographicException">The key ring cannot be used.</exception>
    public byte[] Seal(string text) => Protector.Protect(Encoding.UTF8.GetBytes(text));

    /// <exception cref="CryptographicException">The content was not sealed with this key, or was changed since.</exception>
    public string Unseal(byte[] content) => Encoding.UTF8.GetString(Protector.Unprotect(content));

    /// <summary>Writes the changes to the disk. A failure is one warning, and the values last until the game ends.</summary>
    public void Commit()
    {
        try
        {
            AtomicFile.TryWrite(FilePath, Protector.Protect(Encoding.UTF8.GetBytes(Json.Write(_values))));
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
            // The file alone: the key ring sets a damaged key aside on its own, and what else it sealed stays readable.
            Log.Warn($"[Storage] Could not decrypt {FilePath}, so it reads as empty; it is kept as {Damaged.TrySetAside(FilePath) ?? FilePath}.");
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
            keys.AddKeyManagementOptions(options => options.XmlRepository = new KeyRingFolder(folder.FullName));
            if (OperatingSystem.IsWindows())
                keys.ProtectKeysWithDpapi();
        }).CreateProtector(nameof(SecureStorage));
    }
}
