namespace Halvex;

/// <summary>How an upload ended; the status is 0 when no response came.</summary>
public readonly record struct MatchUploadResult(bool IsSuccess, long StatusCode, string Message)
{
    /// <summary>
    /// Whether the same result, sent again later, could fare otherwise: false once the backend accepted it, or refused it with an
    /// answer that a retry cannot change; true when it never read it, or its answer was lost or pointed elsewhere.
    /// </summary>
    public bool MayFareOtherwiseLater { get; init; }
}
