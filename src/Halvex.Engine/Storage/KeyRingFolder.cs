using System.Text;
using System.Xml;
using System.Xml.Linq;
using Microsoft.AspNetCore.DataProtection.Repositories;

namespace Halvex.Engine;

/// <summary>
/// The key ring's files, one key a file, read through <see cref="BoundedRead"/> like every other file of the data folder. A file
/// that cannot be read is set aside on its own, with one warning, and the ring goes on with the keys that it still has.
/// </summary>
internal sealed class KeyRingFolder(string folder) : IXmlRepository
{
    private const string Extension = ".xml";

    public IReadOnlyCollection<XElement> GetAllElements()
    {
        var keys = new List<XElement>();
        if (!Directory.Exists(folder))
            return keys;
        var options = new EnumerationOptions { AttributesToSkip = FileAttributes.ReparsePoint | FileAttributes.Directory, IgnoreInaccessible = true };
        foreach (var path in Directory.EnumerateFiles(folder, "*" + Extension, options))
        {
            // The pattern also matches longer extensions on some systems, such as those of a file that was set aside.
            if (Path.GetExtension(path) != Extension)
                continue;
            try
            {
                keys.Add(XElement.Parse(BoundedRead.Text(path)));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or XmlException)
            {
                Log.Warn($"[Storage] Could not read {path}; it is kept as {Damaged.TrySetAside(path) ?? path}. {exception.Message}");
            }
        }

        return keys;
    }

    /// <exception cref="IOException">The key could not be written; the library then has no key to seal with.</exception>
    public void StoreElement(XElement element, string friendlyName)
    {
        var name = friendlyName.Length > 0 && friendlyName.All(character => char.IsAsciiLetterOrDigit(character) || character is '-' or '_')
            ? friendlyName
            : Guid.NewGuid().ToString("N");
        var path = Path.Combine(folder, name + Extension);
        if (!AtomicFile.TryWrite(path, Encoding.UTF8.GetBytes(element.ToString(SaveOptions.DisableFormatting))))
            throw new IOException($"Could not write {path}.");
    }
}
