namespace Halvex;

/// <summary>How the entry into a mode, or its restart, ended.</summary>
public readonly record struct EnterGameModeResult(bool IsSuccess, string Message, string? MatchId);
