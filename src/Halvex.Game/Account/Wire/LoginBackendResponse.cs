using System.Text.Json.Serialization;

namespace Halvex;

/// <summary>The backend's reply to a login. A reply without a code counts as 0, which is success.</summary>
public sealed class LoginBackendResponse
{
    [JsonConverter(typeof(LenientInt))]
    public int code;

    [JsonConverter(typeof(LenientText))]
    public string? message;

    [JsonConverter(typeof(MissingIfMisshapen<LoginResponse>))]
    public LoginResponse? data;
}

/// <summary>A game token and its expiry in unix seconds.</summary>
public sealed class LoginResponse
{
    public string? game_token;
    public long expired_at;
}
