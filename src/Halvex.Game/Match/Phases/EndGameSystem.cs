/*
 * The first TickUpdate after Initialize starts RequestExitAsync, and later ticks find the flag set
 * and do nothing. The request first hands the upload over through StartUpload, then awaits the
 * context's exit, without waiting for the upload's outcome. BuildResult and Report are passed
 * along as callbacks, to assemble the data and to log how it went. Calls after Destroy log an
 * error and start nothing, until Initialize is called again.
 */
using System.Globalization;

namespace Halvex;

/// <summary>Closes a match, once: it hands the result to the application for upload and leaves the mode at once.</summary>
public sealed class EndGameSystem(RuntimeContext? ctx)
{
    /// <summary>
    /// A missing context is logged but not thrown, so each later use checks for null again.
    /// </summary>
    private readonly RuntimeContext? _ctx = ctx.OrError("EndGameSystem RuntimeContext is null.");
    private bool _hasRequestedExit;
    private bool _isDestroyed;

    public void Initialize() => _hasRequestedExit = _isDestroyed = false;

    public void TickUpdate()
    {
        if (!CheckAlive() || _hasRequestedExit)
            return;
        // Set before the call, because an async method runs on the caller's stack until its first
        // incomplete await.
        _hasRequestedExit = true;
        RequestExitAsync().Forget();
    }

    public void Destroy()
    {
        if (_isDestroyed)
            Log.Error("EndGameSystem Destroy failed: is already destroyed.");
        _hasRequestedExit = false;
        _isDestroyed = true;
    }

    private bool CheckAlive()
    {
        if (_isDestroyed)
            Log.Error("EndGameSystem is destroyed.");
        return !_isDestroyed;
    }

    private async Task RequestExitAsync()
    {
        try
        {
            StartUpload();
        }
        catch (Exception exception)
        {
            // This phase has no HUD: staying here would leave the player without a way out.
            Log.Fault(exception);
        }

        // Reached whether the upload was started, skipped or threw. The system must still be
        // alive, so that a destroyed one does not leave the mode.
        if (CheckAlive() && _ctx.OrError("EndGameSystem 无法退出场景：RuntimeContext 为空。") is { } match)
            await match.ApplyExitGameAsync();
    }

    // The application carries the upload on, so that the player goes home whatever the backend does.
    private void StartUpload()
    {
        if (_ctx.OrError("EndGameSystem 无法上报结果：RuntimeContext 为空。") is not { } match)
            return;
        // Only the upload is skipped in endless mode; the caller still goes on to the exit.
        if (match.AppSettingStore is { EndlessModeEnabled: true })
        {
            Log.Info("[EndGame] 无限模式，跳过排行榜上报。");
            return;
        }

        // The result is built by a callback because the match id may not be known yet. A missing
        // service costs the upload, not the exit.
        if ((match.ApiServices?.MatchDataService).OrWarn("EndGameSystem: ApiServices 未初始化，跳过结果上报。") is { } service)
            MatchResultUploads.Start(match.ResultUploads, "EndGameSystem", service, matchId => BuildResult(match, matchId), Report);
    }

    private static void Report(MatchUploadInput input, MatchUploadResult result)
    {
        if (result.IsSuccess)
        {
            Log.Info($"EndGameSystem: 对局数据上报成功。status={result.StatusCode}, message={result.Message}");
            return;
        }

        // A failed upload is also sent to the crash reporter as a warning; a successful one is
        // only logged.
        Log.Warn($"EndGameSystem: 对局数据上报失败。status={result.StatusCode}, message={result.Message}");
        Platform.CrashReporter.CaptureMessage($"对局数据上报失败: [{result.StatusCode}] {result.Message} matchId={input.MatchId}", LogLevel.Warning);
    }

    /// <param name="matchId">The match id, or null while it is on its way.</param>
    private static MatchUploadInput? BuildResult(RuntimeContext match, string? matchId)
    {
        // An unset start falls back to the present, which makes the reported match last about 0
        // seconds rather than reach back to the year 1.
        var startTime = match.MatchStartTimeUtc;
        if (startTime == default)
        {
            Log.Warn("EndGameSystem: MatchStartTimeUtc 未初始化，已回退当前时间。");
            startTime = Clock.UtcNow;
        }

        // Without a board there are no figures to send, so null is returned and nothing is
        // announced.
        if (match.IndicatorBoardComp.OrError("EndGameSystem: IndicatorBoard 为空，无法组装上报数据。") is not { } board)
            return null;
        var input = new MatchUploadInput
        {
            MatchId = matchId,
            GameMode = match.CurrentGameMode,
            Score = board.Score,
            HitRate = board.HitRate,
            Kills = board.HitCount,
            StartTimeUtc = startTime,
            EndTimeUtc = Clock.UtcNow,
        };
        Announce(input);
        return input;
    }

    private static void Announce(MatchUploadInput input)
    {
        // The cast drops the fraction: 59.9 seconds become 59.
        var durationSeconds = (long)(input.EndTimeUtc - input.StartTimeUtc).TotalSeconds;
        // Leaves the result as a trail for later crash reports. The hit rate uses the invariant
        // culture, so 0.756 reads 0.76 on a device whose language writes a decimal comma too.
        Platform.CrashReporter.AddBreadcrumb("对局结束", "game", new OrderedDictionary<string, string>
        {
            ["matchId"] = $"{input.MatchId}",
            ["gameMode"] = $"{input.GameMode}",
            ["score"] = $"{input.Score}",
            ["hitRate"] = input.HitRate.ToString("F2", CultureInfo.InvariantCulture),
            ["kills"] = $"{input.Kills}",
            ["durationSeconds"] = $"{durationSeconds}",
        });
        Log.Info($"EndGameSystem: 准备上报对局数据。matchId={input.MatchId}, gameMode={input.GameMode}, score={input.Score}, " +
            $"hitRate={input.HitRate}, kills={input.Kills}, avgReactionDelayMs={input.AvgReactionDelayMs}, " +
            $"startTimeUtc={input.StartTimeUtc:O}, endTimeUtc={input.EndTimeUtc:O}");
    }
}
