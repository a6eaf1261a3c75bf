namespace Halvex.Pelko;

/// <summary>The proof of a sign-in, which a game's backend exchanges for a token of its own.</summary>
public sealed class AccessToken
{
    public string? kid;
    public string? tokenType;
    public string? macKey;
    public string? macAlgorithm;

    internal IReadOnlyList<string> Scopes { get; set; } = [];

    public Dictionary<string, string?> ToDict() => new()
    {
        ["kid"] = kid,
        ["token_type"] = tokenType,
        ["mac_key"] = macKey,
        ["mac_algorithm"] = macAlgorithm,
        ["scope"] = string.Join(' ', Scopes),
    };
}
