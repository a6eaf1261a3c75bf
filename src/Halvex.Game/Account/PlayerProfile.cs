using System.Diagnostics.CodeAnalysis;

namespace Halvex;

/// <summary>The signed-in player as the rest of the application sees them.</summary>
public sealed class PlayerProfile
{
    public string? Name { get; set; }

    public int Id { get; set; }

    public string? OpenId { get; set; }

    public string? UnionId { get; set; }

    public string? AvatarUrl { get; set; }

    public string? Kid { get; set; }

    /// <summary>The access token as indented JSON. It stays in memory: never log, store or send it.</summary>
    public string? AccessToken { get; set; }

    public bool IsLoggedIn => !string.IsNullOrEmpty(OpenId);

    [return: NotNullIfNotNull(nameof(account))]
    public static PlayerProfile? FromPelkoAccount(PelkoAccount? account) => account is null ? null : new PlayerProfile
    {
        Name = account.name,
        OpenId = account.openId,
        UnionId = account.unionId,
        AvatarUrl = account.avatar,
        Kid = account.accessToken?.kid,
        AccessToken = account.accessToken is { } token ? Json.Write(token, indented: true) : null,
    };
}
