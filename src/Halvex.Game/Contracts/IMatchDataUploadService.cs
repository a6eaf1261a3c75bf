namespace Halvex;

/// <summary>Sends a match result to the backend.</summary>
public interface IMatchDataUploadService
{
    /// <summary>Every attempt carries <paramref name="gameToken"/>, the token of the player who played; null takes the stored one, now.</summary>
    Task<MatchUploadResult> UploadMatchDataAsync(MatchUploadInput? input, string? gameToken = null);
}
