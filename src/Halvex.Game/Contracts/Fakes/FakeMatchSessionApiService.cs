/*
 * Returns a finished success with a new GUID of 32 hex digits and an expiry 30 minutes ahead in
 * round-trip format.
 */
namespace Halvex;

/// <summary>Makes match ids up on the spot.</summary>
public sealed class FakeMatchSessionApiService : IMatchSessionApiService
{
    public Task<CreateMatchIdResult> CreateMatchIdAsync()
    {
        var matchId = Guid.NewGuid().ToString("N");
        var expireAt = Clock.UtcNow.AddMinutes(30).ToString("O");
        Log.Info($"[FakeMatchSessionApiService] 返回 fake matchId={matchId}");
        return Task.FromResult(new CreateMatchIdResult(true, "fake-create-match-id-success", matchId, expireAt, 200));
    }
}
