using System.Globalization;

namespace Halvex;

/// <summary>The game token and its expiry between runs. They are written to secure storage only, but also read from the plain preferences.</summary>
internal static class StoredGameToken
{
    /// <summary>Empty when there is none.</summary>
    public static string Token
    {
        get
        {
            var token = Read(PelkoAuthService.GameTokenKey) ?? "";
            Secrets.Register(token);
            return token;
        }
    }

    /// <summary>In unix seconds; 0 when there is none or it is not a number.</summary>
    public static long ExpiredAt => long.TryParse(Read(PelkoAuthService.ExpiredAtKey), CultureInfo.InvariantCulture, out var seconds) ? seconds : 0;

    public static void Save(string token, long expiredAt)
    {
        var secrets = SecureStorage.Current;
        secrets.SetString(PelkoAuthService.GameTokenKey, token);
        secrets.SetString(PelkoAuthService.ExpiredAtKey, expiredAt.ToString(CultureInfo.InvariantCulture));
        secrets.Commit();
    }

    public static void Delete()
    {
        var (secrets, preferences) = (SecureStorage.Current, new Preferences());
        if (secrets.Remove(PelkoAuthService.GameTokenKey) | secrets.Remove(PelkoAuthService.ExpiredAtKey))
            secrets.Commit();
        if (preferences.Remove(PelkoAuthService.GameTokenKey) | preferences.Remove(PelkoAuthService.ExpiredAtKey))
            preferences.Commit();
    }

    private static string? Read(string key) => SecureStorage.Current.GetString(key) ?? new Preferences().GetString(key);
}
