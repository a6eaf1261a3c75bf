namespace Halvex;

/// <summary>Asks the backend for a game token in exchange for the platform's access token.</summary>
public sealed record LoginRequest(string game_id, VekkAccessTokenRequest vekk_access_token);
