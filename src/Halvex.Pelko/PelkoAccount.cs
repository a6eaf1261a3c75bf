namespace Halvex.Pelko;

/// <summary>A player's account on the platform.</summary>
public sealed class PelkoAccount
{
    public AccessToken? accessToken;
    public string? openId;
    public string? unionId;
    public string? name;
    public string? avatar;
}
