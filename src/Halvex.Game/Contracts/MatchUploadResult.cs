namespace Halvex;

/// <summary>How an upload ended; the status is 0 when no response came.</summary>
public readonly record struct MatchUploadResult(bool IsSuccess, long StatusCode, string Message);
