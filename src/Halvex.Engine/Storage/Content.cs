using System.Collections.Concurrent;

namespace Halvex.Engine;

/// <summary>The built-in resources. A path names a file in the content folder, without its extension, and never leaves that folder.</summary>
public static class Content
{
    private static readonly string[] _textExtensions = [".json", ".lua"];
    private static readonly ConcurrentDictionary<string, Sprite?> _images = new();

    public static string? LoadText(string path) => FindText(path) is { } file ? File.ReadAllText(file) : null;

    public static byte[]? LoadTextBytes(string path) => FindText(path) is { } file ? File.ReadAllBytes(file) : null;

    /// <summary>The same sprite every time, so that a picture is decoded and sent to the graphics card only once.</summary>
    public static Sprite? LoadImage(string path) =>
        Resolve($"{path}.png") is { } file && File.Exists(file) ? _images.GetOrAdd(file, Sprite.Decode) : null;

    /// <summary>The file address of a packaged file, named with its extension.</summary>
    public static string UrlOf(string path) =>
        new Uri(Resolve(path) ?? throw new ArgumentException($"'{path}' is outside the content folder.", nameof(path))).AbsoluteUri;

    private static string? FindText(string path) => _textExtensions.Select(extension => Resolve(path + extension)).FirstOrDefault(File.Exists);

    private static string? Resolve(string path)
    {
        var leavesFolder = Path.IsPathRooted(path) || path.AsSpan().ContainsAny('\0', ':') || path.Split('/', '\\').Contains("..");
        return leavesFolder ? null : Path.GetFullPath(path, Path.GetFullPath(Platform.Host.ContentFolder));
    }
}
