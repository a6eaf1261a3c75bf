namespace Halvex;

/// <summary>The backend services that the application hands out; a substitute stands in for a missing one.</summary>
public sealed class ApiServices(IMatchDataUploadService? matchDataService, IMatchSessionApiService? matchSessionService) : IApiServices
{
    public IMatchDataUploadService MatchDataService { get; } = matchDataService ?? new FakeMatchDataApiService();

    public IMatchSessionApiService MatchSessionService { get; } = matchSessionService ?? new FakeMatchSessionApiService();
}
