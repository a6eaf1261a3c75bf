namespace Halvex;

/// <summary>What a match needs from the backend. Expected failures come back as results, never as exceptions.</summary>
public interface IApiServices
{
    IMatchDataUploadService MatchDataService { get; }

    IMatchSessionApiService MatchSessionService { get; }
}
