namespace Halvex;

/// <summary>
/// Carries the results of matches and reaction tests to the backend in the background, so that a slow or silent backend never
/// holds a player at the end of one. Each goes under the match id of its mode and the token of the player who played, and is kept
/// on disk until the backend has taken it or refused it for good, so that a game that ends before then sends it at a later start.
/// </summary>
/// <param name="service">The application's upload service, which sends what was kept.</param>
/// <param name="matchIdOfCurrentMode">The match id of the mode being played, which may come after the mode was entered.</param>
public sealed class MatchResultUploads(IMatchDataUploadService service, Func<Task<string?>> matchIdOfCurrentMode)
{
    /// <summary>How long a game that is closed goes on, without its window, for the uploads under way.</summary>
    public const double QuitLingerSeconds = 3;

    /// <summary>How long after its match a kept result is still offered to the backend, start after start.</summary>
    public static readonly TimeSpan KeptFor = TimeSpan.FromDays(7);

    private readonly List<Upload> _underWay = [];
    private readonly Func<Task<string?>> _matchIdOfCurrentMode = matchIdOfCurrentMode;

    /// <summary>Uploads that have not ended yet.</summary>
    public int UnderWay => _underWay.Count;

    /// <summary>
    /// Hands the result of the mode being played to <paramref name="uploads"/> and returns at once; <paramref name="outcome"/> hears
    /// how it ended. A mode known to have no match id, as one played without the application, uploads nothing, in one line.
    /// </summary>
    /// <param name="subject">How that line begins, such as the name of the one who hands the result over.</param>
    /// <param name="build">Makes the result with the match id known now (null while it is on its way); null when it cannot be made.</param>
    public static void Start(
        MatchResultUploads? uploads, string subject, IMatchDataUploadService service, Func<string?, MatchUploadInput?> build,
        Action<MatchUploadInput, MatchUploadResult> outcome)
    {
        var matchId = uploads?._matchIdOfCurrentMode() ?? Task.FromResult<string?>(null);
        if (matchId.IsCompleted && IsMissing(matchId.Result))
        {
            Log.Error($"{subject}: 当前 matchId 为空，已终止结果上报。");
            return;
        }

        if (build(matchId.IsCompleted ? matchId.Result : null) is { } input)
            uploads!.UploadAsync(service, new Upload(input, StoredGameToken.Token), matchId, outcome).Forget();
    }

    /// <summary>Sends what a game before this one could not, each under its own token, whoever is signed in now.</summary>
    public void SendKept()
    {
        foreach (var (file, kept) in KeptUploads.LoadAll())
        {
            var match = kept.Match;
            if (Clock.UtcNow - match.EndTimeUtc > KeptFor)
            {
                file.Delete();
                Log.Warn($"[MatchResultUploads] 上次未完成的上报已保存超过 {KeptFor.TotalDays} 天，已放弃。matchId={match.MatchId}, gameMode={match.GameMode}");
                continue;
            }

            Secrets.Register(kept.GameToken);
            Log.Info($"[MatchResultUploads] 发送上次未完成的上报。matchId={match.MatchId}, gameMode={match.GameMode}");
            UploadAsync(service, new Upload(match, kept.GameToken) { Kept = file }, Task.FromResult(match.MatchId), ReportKept).Forget();
        }
    }

    /// <summary>Runs frames while uploads are under way, for a bounded time, and says in one line what is left.</summary>
    public void FinishBeforeQuit(Action runFrame)
    {
        for (var end = Clock.Realtime + QuitLingerSeconds; UnderWay > 0 && Clock.Realtime < end;)
            runFrame();
        if (UnderWay == 0)
            return;

        var waiting = _underWay.Count(upload => IsMissing(upload.Match.MatchId));
        var kept = _underWay.Count(upload => upload.Kept is not null);
        var unwritten = UnderWay - waiting - kept;
        Log.Warn($"[MatchResultUploads] 退出时仍有 {UnderWay} 个上报未完成：{kept} 个已保存，下次启动时发送；{waiting} 个仍在等 matchId，已放弃。"
            + (unwritten > 0 ? $"{unwritten} 个未能保存，已放弃。" : "")
            + $"matchId={string.Join(",", _underWay.Select(upload => upload.Match.MatchId))}");
    }

    private static bool IsMissing(string? matchId) => string.IsNullOrWhiteSpace(matchId);

    private static void ReportKept(MatchUploadInput input, MatchUploadResult result)
    {
        var line = $"matchId={input.MatchId}, status={result.StatusCode}, message={result.Message}";
        if (result.IsSuccess)
            Log.Info($"[MatchResultUploads] 上次未完成的上报成功。{line}");
        else if (result.MayFareOtherwiseLater)
            Log.Warn($"[MatchResultUploads] 上次未完成的上报失败，下次启动时再发送。{line}");
        else
            Log.Warn($"[MatchResultUploads] 上次未完成的上报被拒绝，已放弃。{line}");
    }

    private async Task UploadAsync(IMatchDataUploadService to, Upload upload, Task<string?> matchId, Action<MatchUploadInput, MatchUploadResult> outcome)
    {
        var input = upload.Match;
        _underWay.Add(upload);
        try
        {
            if (!matchId.IsCompleted && IsMissing(input.MatchId = await matchId))
            {
                Log.Error($"[MatchResultUploads] 未能获取 matchId，已终止结果上报。gameMode={input.GameMode}");
                return;
            }

            var sending = to.UploadMatchDataAsync(input, upload.GameToken);

            // One that ends at once, such as the substitute's, has nothing to outlive.
            upload.Kept ??= sending.IsCompleted ? null : KeptUploads.Keep(new KeptUpload(input, upload.GameToken));
            var result = await sending;

            // A copy of one that the backend has answered for good would only be sent again, and counted twice.
            if (!result.MayFareOtherwiseLater)
                upload.Kept?.Delete();
            outcome(input, result);
        }
        finally
        {
            _underWay.Remove(upload);
        }
    }

    /// <summary>A result on its way, and its copy on disk once it has one.</summary>
    private sealed class Upload(MatchUploadInput match, string gameToken)
    {
        public MatchUploadInput Match => match;

        public string GameToken => gameToken;

        public SealedRecordFile<KeptUpload>? Kept { get; set; }
    }
}
