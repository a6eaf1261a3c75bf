namespace Halvex;

/// <summary>Sends a match result to the backend.</summary>
public interface IMatchDataUploadService
{
    Task<MatchUploadResult> UploadMatchDataAsync(MatchUploadInput? input);
}
