namespace Halvex.WebView;

/// <summary>Which origin an address belongs to, and what a page at one address may reach.</summary>
internal sealed class AccessRules(string contentFolder, bool allowsUniversalAccess)
{
    private const string PackagedOrigin = "packaged";

    private readonly string _packagedPrefix = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentFolder)) + Path.DirectorySeparatorChar;

    public static bool IsRemote(Uri address) => address.Scheme is "http" or "https";

    /// <summary>All packaged files are one origin; any other file shares one with its folder.</summary>
    public string? OriginOf(Uri address)
    {
        if (IsRemote(address))
            return address.GetComponents(UriComponents.SchemeAndServer, UriFormat.UriEscaped);
        if (!address.IsFile || address.IsUnc || address.LocalPath.Contains('\0', StringComparison.Ordinal))
            return null;
        var path = Path.GetFullPath(address.LocalPath);
        return path.StartsWith(_packagedPrefix, StringComparison.Ordinal) ? PackagedOrigin : Path.GetDirectoryName(path);
    }

    /// <summary>A page never leaves its origin: on another site it could no longer talk with the game, and nothing would lead back.</summary>
    public bool MayGoTo(Uri page, Uri target) => IsSameOrigin(page, target);

    /// <summary>Whether a page may load a style sheet, a script or an image.</summary>
    public bool MayLoad(Uri page, Uri resource) =>
        IsSameOrigin(page, resource) || (IsRemote(resource) && (IsRemote(page) || (allowsUniversalAccess && OriginOf(page) == PackagedOrigin)));

    private bool IsSameOrigin(Uri page, Uri other) => OriginOf(page) is { } origin && origin == OriginOf(other);
}
