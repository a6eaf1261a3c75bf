namespace Halvex;

/// <summary>How the request for a match id ended; the expiry is the backend's own text.</summary>
public readonly record struct CreateMatchIdResult(bool IsSuccess, string Message, string? MatchId, string? ExpireAt, long StatusCode);
