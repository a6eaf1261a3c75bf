/*
 * Logs the match id and returns a finished success with status 200, for a null input too; the
 * token is ignored.
 */
namespace Halvex;

/// <summary>Accepts every result at once and sends nothing.</summary>
public sealed class FakeMatchDataApiService : IMatchDataUploadService
{
    public Task<MatchUploadResult> UploadMatchDataAsync(MatchUploadInput? input, string? gameToken = null)
    {
        Log.Info($"[FakeMatchDataApiService] 使用 Fake 上报，matchId={input?.MatchId}");
        return Task.FromResult(new MatchUploadResult(true, 200, "fake-upload-success"));
    }
}
