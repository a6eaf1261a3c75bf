namespace Halvex;

/// <summary>
/// Uploads the results of matches and reaction tests in the background, so that a slow or silent backend never holds a player
/// at the end of one.
/// </summary>
public sealed class MatchResultUploads
{
    private int _underWay;

    /// <summary>Uploads that have not ended yet.</summary>
    public int UnderWay => _underWay;

    /// <summary>Starts the upload and returns at once; <paramref name="outcome"/> hears how it ended.</summary>
    public void Start(IMatchDataUploadService service, MatchUploadInput input, Action<MatchUploadInput, MatchUploadResult> outcome) =>
        UploadAsync(service, input, outcome).Forget();

    private async Task UploadAsync(IMatchDataUploadService service, MatchUploadInput input, Action<MatchUploadInput, MatchUploadResult> outcome)
    {
        _underWay++;
        try
        {
            outcome(input, await service.UploadMatchDataAsync(input));
        }
        finally
        {
            _underWay--;
        }
    }
}
