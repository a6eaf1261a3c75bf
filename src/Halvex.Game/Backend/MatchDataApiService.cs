/*
 * Sends a finished match to the backend as a single logical upload. UploadMatchDataAsync has
 * NormalizeInput repair the record in place, BuildRequestJson choose the body by game mode, and
 * then an ApiCall do the sending, the retries and the reading of the reply. The repair has to come
 * before the body is built, since the body is text written once and repeated unchanged by each
 * attempt. Between calls the service holds only its base address and the optional analytics, so
 * uploads may overlap as long as they do not share a record.
 */
namespace Halvex;

/// <summary>Corrects a match result, uploads it, and reports the completed level once the backend has accepted it.</summary>
public sealed class MatchDataApiService : IMatchDataUploadService
{
    private const string DefaultBaseUrl = PelkoConfig.DevelopmentEndpoint;
    private const string UploadMatchDataPath = "/api/quellix/v1/upload-match-data";
    private const int MinMilliseconds = 0;
    private const int MinKills = 0;
    private const int MinScore = 0;
    /// <summary>
    /// Also the result for a rate that is not a number, because NaN &gt; MaxHitRate is false: NaN
    /// and -0.1 become 0, while 1.2 becomes 1.
    /// </summary>
    private const float MinHitRate = 0;
    private const float MaxHitRate = 1;

    // Nothing waits for an upload, and a slow server that is cut off would only get the same result again.
    private const double UploadTimeLimitSeconds = 30;

    private readonly string _baseUrl;
    private readonly IAnalyticsService? _analytics;

    public MatchDataApiService(string? baseUrl, IAnalyticsService? analytics)
    {
        Log.Info($"[MatchDataApiService] initialize with baseUrl: {baseUrl}");
        // Trailing slashes are trimmed because the path begins with one; a blank address falls
        // back to the default.
        _baseUrl = ApiRequestExecutor.NormalizeBaseUrl(baseUrl, DefaultBaseUrl);
        _analytics = analytics;
    }

    /// <summary>The caller's record is already corrected when this returns.</summary>
    public Task<MatchUploadResult> UploadMatchDataAsync(MatchUploadInput? input, string? gameToken = null)
    {
        // Must stay ahead of anything asynchronous: MatchResultUploads saves its copy as soon as
        // this method returns, and that copy has to hold the corrected values, a generated match
        // id among them, for a later start to send the same match.
        var match = NormalizeInput(input);
        return new ApiCall<MatchUploadApiEnvelope, MatchUploadResult>(_baseUrl + UploadMatchDataPath, BuildRequestJson(match))
        {
            Subject = "[MatchDataApiService] 上报",

            // Taken once: a sign-out or another player's sign-in before a retry must not change whose result this is.
            GameToken = gameToken ?? StoredGameToken.Token,
            TimeLimitSeconds = UploadTimeLimitSeconds,
            Accepted = reply =>
            {
                Log.Info($"[MatchDataApiService] 上报成功，attempt={reply.Attempt}。");
                // Reached only for a reply with code 0, so a refused or failed upload reports no
                // level.
                _analytics?.TrackLevelComplete(match);
                return new(true, reply.StatusCode, reply.Message);
            },
            Failed = (status, message, mayFareOtherwise) => new(false, status, message) { MayFareOtherwiseLater = mayFareOtherwise },
            DescribeLastException = (start, exception) => (start + exception, exception.Message),
        }.RunAsync();
    }

    private static MatchUploadInput NormalizeInput(MatchUploadInput? input)
    {
        input ??= new MatchUploadInput();
        // Read once, so that a record lacking both times gets the same instant for each and a
        // length of zero.
        var now = Clock.UtcNow;
        if (string.IsNullOrWhiteSpace(input.MatchId))
            input.MatchId = Corrected(Guid.NewGuid().ToString("N"), "matchId 为空，已自动生成。");
        if (input.Score < MinScore)
            input.Score = Corrected(MinScore, "score < 0，已回退为 0。");
        if (input.Kills < MinKills)
            input.Kills = Corrected(MinKills, "kills < 0，已回退为 0。");
        if (input.AvgReactionDelayMs < MinMilliseconds)
            input.AvgReactionDelayMs = Corrected(MinMilliseconds, "avgReactionDelayMs < 0，已回退为 0。");

        // Put this way round, it also catches a rate that is not a number, which JSON cannot carry.
        if (input.HitRate is not (>= MinHitRate and <= MaxHitRate))
            input.HitRate = Corrected(input.HitRate > MaxHitRate ? MaxHitRate : MinHitRate, "hitRate 越界，已自动裁剪到 [0,1]。");
        // Settled before the end time, which is checked against it.
        if (input.StartTimeUtc == default)
            input.StartTimeUtc = Corrected(now, "startTime 缺失，已使用当前时间。");
        // The end never precedes the start, even when the start lies ahead of this clock: with a
        // start of 12:00:05, no end and a clock at 12:00:03, the end becomes 12:00:05.
        if (input.EndTimeUtc < input.StartTimeUtc)
            input.EndTimeUtc = Corrected(now < input.StartTimeUtc ? input.StartTimeUtc : now, "endTime 缺失或非法，已自动校正。");
        return input;
    }

    /// <summary>
    /// Hands the value back so that a correction and its warning stay in one assignment.
    /// </summary>
    private static T Corrected<T>(T value, string warning)
    {
        Log.Warn($"[MatchDataApiService] {warning}");
        return value;
    }

    private static string BuildRequestJson(MatchUploadInput input)
    {
        var level = MapMatchLevel(input.GameMode);
        var (start, end) = (input.StartTimeUtc.ToUnixTimeMilliseconds(), input.EndTimeUtc.ToUnixTimeMilliseconds());
        // Only the reaction test sends a delay; any other mode, null included, sends score, hit
        // rate and kills.
        return input.GameMode == GameMode.ReactTimeTest
            ? Json.Write(new UploadMatchDataReactionRequest(input.MatchId, level, new(input.AvgReactionDelayMs), start, end))
            : Json.Write(new UploadMatchDataShootingRequest(input.MatchId, level, new(input.Score, input.HitRate, input.Kills), start, end));
    }

    /// <summary>
    /// A mode without an entry here is still uploaded, as unspecified, so a new mode needs its own
    /// line.
    /// </summary>
    private static string MapMatchLevel(GameMode? gameMode) => gameMode switch
    {
        GameMode.GridFire => "MATCH_LEVEL_GRID_SHOOTING",
        GameMode.SixTargetsFire => "MATCH_LEVEL_SIX_TARGET",
        GameMode.FollowSingleTargetAim => "MATCH_LEVEL_HORIZONTAL_TRACKING",
        GameMode.FollowVariableSpeedAim => "MATCH_LEVEL_HORIZONTAL_TRACKING_ACCEL",
        GameMode.SpiderFire => "MATCH_LEVEL_SPIDER_SHOOTING",
        GameMode.HeadShotFire => "MATCH_LEVEL_HEADSHOT",
        GameMode.ReactTimeTest => "MATCH_LEVEL_REACTION_SPEED",
        GameMode.DeltaForceFireEasy => "MATCH_LEVEL_DELTA_FORCE_EASY",
        GameMode.DeltaForceFireNormal => "MATCH_LEVEL_DELTA_FORCE_NORMAL",
        GameMode.DeltaForceFireHard => "MATCH_LEVEL_DELTA_FORCE_HARD",
        GameMode.CenterSenseFire => "MATCH_LEVEL_CENTER_SENSE",
        GameMode.FlashDodge => "MATCH_LEVEL_FLASH_DODGE",
        _ => "MATCH_LEVEL_UNSPECIFIED",
    };

    private sealed record UploadMatchDataShootingRequest(
        string? match_id, string match_level, UploadMatchShootingData shooting, long start_time, long end_time);

    private sealed record UploadMatchShootingData(int score, float hit_rate, int kills);

    /// <summary>
    /// Differs from the shooting request only in carrying reaction in place of shooting.
    /// </summary>
    private sealed record UploadMatchDataReactionRequest(
        string? match_id, string match_level, UploadMatchReactionData reaction, long start_time, long end_time);

    private sealed record UploadMatchReactionData(int avg_reaction_delay_ms);
}
