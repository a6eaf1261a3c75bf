namespace Halvex;

/// <summary>Uploads the results of matches in the background, so that a slow or silent backend never holds a player at the end of one.</summary>
public sealed class MatchResultUploads
{
    private int _underWay;

    /// <summary>Uploads that have not ended yet.</summary>
    public int UnderWay => _underWay;

    /// <summary>Starts the upload and returns at once; the outcome is logged, and a failure is reported.</summary>
    public void Start(IMatchDataUploadService service, MatchUploadInput input) => UploadAsync(service, input).Forget();

    private async Task UploadAsync(IMatchDataUploadService service, MatchUploadInput input)
    {
        _underWay++;
        try
        {
            var result = await service.UploadMatchDataAsync(input);
            if (result.IsSuccess)
            {
                Log.Info($"EndGameSystem: 对局数据上报成功。status={result.StatusCode}, message={result.Message}");
                return;
            }

            Log.Warn($"EndGameSystem: 对局数据上报失败。status={result.StatusCode}, message={result.Message}");
            Platform.CrashReporter.CaptureMessage($"对局数据上报失败: [{result.StatusCode}] {result.Message} matchId={input.MatchId}", LogLevel.Warning);
        }
        finally
        {
            _underWay--;
        }
    }
}
