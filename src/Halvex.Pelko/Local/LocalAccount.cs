using System.Security.Cryptography;

namespace Halvex.Pelko;

/// <summary>The one account of this computer, kept in secure storage. It outlives a sign-out; its session does not.</summary>
internal sealed record LocalAccount(string OpenId, string UnionId, string Name, LocalAccount.SignIn? Session = null)
{
    private const string StorageKey = "pelko_local_account";

    public static LocalAccount? Load() => Json.Read<LocalAccount>(SecureStorage.Current.GetString(StorageKey));

    public static LocalAccount Create() => new(RandomId(), RandomId(), $"Player {RandomNumberGenerator.GetString("123456789", 4)}");

    public LocalAccount SignedIn(string[] scopes) => this with { Session = new SignIn(RandomId(), RandomId(), [.. scopes]) };

    public void Save()
    {
        SecureStorage.Current.SetString(StorageKey, Json.Write(this));
        SecureStorage.Current.Commit();
    }

    /// <summary>Null while signed out.</summary>
    public PelkoAccount? ToPelkoAccount() => Session is null ? null : new PelkoAccount
    {
        accessToken = new AccessToken { kid = Session.Kid, tokenType = "mac", macKey = Session.MacKey, macAlgorithm = "hmac-sha-1", Scopes = Session.Scopes },
        openId = OpenId,
        unionId = UnionId,
        name = Name,
        avatar = "",
    };

    private static string RandomId() => RandomNumberGenerator.GetHexString(32, lowercase: true);

    public sealed record SignIn(string Kid, string MacKey, string[] Scopes);
}
