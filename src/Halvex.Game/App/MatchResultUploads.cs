namespace Halvex;

/// <summary>
/// Uploads the results of matches and reaction tests in the background, so that a slow or silent backend never holds a player
/// at the end of one. Each goes under its own match id and the token of the player who played, and is kept on disk while it is
/// under way, so that a game that ends before it does sends it at the next start.
/// </summary>
public sealed class MatchResultUploads
{
    /// <summary>How long a game that is closed goes on, without its window, for the uploads under way.</summary>
    public const double QuitLingerSeconds = 3;

    private readonly List<MatchUploadInput> _underWay = [];

    /// <summary>Uploads that have not ended yet.</summary>
    public int UnderWay => _underWay.Count;

    /// <summary>
    /// Starts the upload and returns at once; <paramref name="outcome"/> hears how it ended. The upload waits for
    /// <paramref name="matchId"/> when the backend has not issued it yet.
    /// </summary>
    public void Start(IMatchDataUploadService service, MatchUploadInput input, Task<string?> matchId, Action<MatchUploadInput, MatchUploadResult> outcome) =>
        UploadAsync(service, input, matchId, StoredGameToken.Token, null, outcome).Forget();

    /// <summary>The match id of the mode being played, which may come after the mode was entered; none without the application.</summary>
    public static Task<string?> MatchIdOfCurrentMode() =>
        AppRoot.Current?.GameSceneSwitchService?.GetCurrentMatchIdAsync() ?? Task.FromResult<string?>(null);

    /// <summary>Sends what a game before this one could not, each under its own token, whoever is signed in now.</summary>
    public void SendKept(IMatchDataUploadService service)
    {
        foreach (var (file, kept) in KeptUploads.LoadAll())
        {
            Secrets.Register(kept.GameToken);
            Log.Info($"[MatchResultUploads] 发送上次未完成的上报。matchId={kept.Match.MatchId}, gameMode={kept.Match.GameMode}");
            UploadAsync(service, kept.Match, Task.FromResult(kept.Match.MatchId), kept.GameToken, file, ReportKept).Forget();
        }
    }

    /// <summary>Runs frames while uploads are under way, for a bounded time, and says in one line what is left.</summary>
    public void FinishBeforeQuit(Action runFrame)
    {
        for (var end = Clock.Realtime + QuitLingerSeconds; UnderWay > 0 && Clock.Realtime < end;)
            runFrame();
        if (UnderWay == 0)
            return;

        var (waiting, kept) = (_underWay.Count(IsWithoutMatchId), _underWay.Count(match => !IsWithoutMatchId(match)));
        Log.Warn($"[MatchResultUploads] 退出时仍有 {UnderWay} 个上报未完成：{kept} 个已保存，下次启动时发送；{waiting} 个仍在等 matchId，已放弃。"
            + $"matchId={string.Join(",", _underWay.Select(match => match.MatchId))}");
    }

    private static bool IsWithoutMatchId(MatchUploadInput match) => string.IsNullOrWhiteSpace(match.MatchId);

    private static void ReportKept(MatchUploadInput input, MatchUploadResult result)
    {
        var line = $"matchId={input.MatchId}, status={result.StatusCode}, message={result.Message}";
        if (result.IsSuccess)
            Log.Info($"[MatchResultUploads] 上次未完成的上报成功。{line}");
        else
            Log.Warn($"[MatchResultUploads] 上次未完成的上报失败。{line}");
    }

    private async Task UploadAsync(
        IMatchDataUploadService service, MatchUploadInput input, Task<string?> matchId, string gameToken,
        SealedRecordFile<KeptUpload>? file, Action<MatchUploadInput, MatchUploadResult> outcome)
    {
        _underWay.Add(input);
        try
        {
            if (!matchId.IsCompleted && string.IsNullOrWhiteSpace(input.MatchId = await matchId))
            {
                Log.Error($"[MatchResultUploads] 未能获取 matchId，已终止结果上报。gameMode={input.GameMode}");
                return;
            }

            var upload = service.UploadMatchDataAsync(input, gameToken);

            // One that ends at once, such as the substitute's, has nothing to outlive.
            file ??= upload.IsCompleted ? null : KeptUploads.Keep(new KeptUpload(input, gameToken));
            outcome(input, await upload);
        }
        finally
        {
            _underWay.Remove(input);
            file?.Delete();
        }
    }
}
