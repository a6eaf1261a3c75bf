namespace Halvex;

/// <summary>The platform's access token as the backend takes it; a missing value is sent as empty text.</summary>
public sealed class VekkAccessTokenRequest
{
    public string kid = "";
    public string token_type = "mac";
    public string mac_key = "";
    public string mac_algorithm = "hmac-sha-1";

    public static VekkAccessTokenRequest From(AccessToken token)
    {
        var values = token.ToDict();
        var request = new VekkAccessTokenRequest();
        Take(nameof(kid), ref request.kid);
        Take(nameof(token_type), ref request.token_type);
        Take(nameof(mac_key), ref request.mac_key);
        Take(nameof(mac_algorithm), ref request.mac_algorithm);
        return request;

        void Take(string key, ref string member) => member = values.GetValueOrDefault(key, member) ?? "";
    }
}
