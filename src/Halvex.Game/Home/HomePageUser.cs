namespace Halvex;

/// <summary>What the home page is told about the player, in its address and in a callback.</summary>
public sealed class HomePageUser(PlayerProfile? player, string? gameToken, string? apiBaseUrl)
{
    public bool IsKnown => player is not null || !string.IsNullOrEmpty(gameToken);

    /// <summary>Always all five, in the page's order; a missing value is empty.</summary>
    public IReadOnlyList<(string Name, string Value)> Members { get; } =
    [
        ("openid", player?.OpenId ?? ""),
        ("nickname", player?.Name ?? ""),
        ("avatar", player?.AvatarUrl ?? ""),
        ("gameToken", gameToken ?? ""),
        ("apiBaseUrl", apiBaseUrl ?? ""),
    ];

    public static HomePageUser Of(AppRoot root) => new(root.CurrentPlayer, (root.AuthService as PelkoAuthService)?.GameToken, root.ServerUrl);

    /// <summary>A page's own text, fit for the log: a page may send its address back, escaped any number of times. The log withholds the token itself.</summary>
    public string Censor(string pageText)
    {
        for (string text = pageText, before = ""; text != before; (before, text) = (text, Uri.UnescapeDataString(text)))
        {
            if (text.Contains("openid=", StringComparison.Ordinal))
                return Secrets.Mark;
        }

        return pageText;
    }
}
