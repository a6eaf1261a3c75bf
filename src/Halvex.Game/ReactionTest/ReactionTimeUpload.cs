/*
 * Turns the mean and start time of a run into a MatchUploadInput and passes it to
 * MatchResultUploads, with Report as the callback for the outcome. If the root, its services or
 * the match data service is missing, it warns and returns, so the panel can leave the scene all
 * the same.
 */
namespace Halvex;

/// <summary>Hands the mean of a finished reaction-time test to the background uploads. A failure is only logged.</summary>
internal static class ReactionTimeUpload
{
    public static void Start(int meanMilliseconds, DateTimeOffset startTimeUtc)
    {
        if (RuntimeContextRT.Current is not { ApiServices.MatchDataService: { } service } root)
        {
            Log.Warn("ReactionTimePanel: ApiServices 未初始化，跳过上报。");
            return;
        }

        // The game mode and the end time are read when the lambda runs, while the mean and the
        // start time are fixed by the caller.
        MatchResultUploads.Start(root.ResultUploads, "ReactionTimePanel", service, matchId => new MatchUploadInput
        {
            MatchId = matchId,
            GameMode = root.CurrentGameMode,
            AvgReactionDelayMs = meanMilliseconds,
            StartTimeUtc = startTimeUtc,
            EndTimeUtc = Clock.UtcNow,
        }, Report);
    }

    private static void Report(MatchUploadInput input, MatchUploadResult result)
    {
        if (result.IsSuccess)
            Log.Info($"ReactionTimePanel: 对局数据上报成功。status={result.StatusCode}, message={result.Message}");
        else
            Log.Warn($"ReactionTimePanel: 对局数据上报最终失败。status={result.StatusCode}, message={result.Message}");
    }
}
