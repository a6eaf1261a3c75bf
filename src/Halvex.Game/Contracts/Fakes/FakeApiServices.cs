namespace Halvex;

/// <summary>A backend that always says yes, for playing without one.</summary>
public sealed class FakeApiServices : IApiServices
{
    public IMatchDataUploadService MatchDataService { get; } = new FakeMatchDataApiService();

    public IMatchSessionApiService MatchSessionService { get; } = new FakeMatchSessionApiService();
}
