/*
 * Gives each derived test class a backend, a game configured for it, and short ways to sign in,
 * ask for a match id and upload a result. The Game property needs the backend's address, so the
 * backend is made first, and Dispose takes them down in the opposite order.
 */
using System.Globalization;

namespace Halvex.Tests;

/// <summary>A game and a loopback backend of its own for each test.</summary>
public abstract class OnlineTest : IDisposable
{
    /// <summary>
    /// Captured before a test can call UseCulture, so that Dispose can put it back for whatever
    /// runs next on the thread.
    /// </summary>
    private readonly CultureInfo _outerCulture = CultureInfo.CurrentCulture;

    protected OnlineTest() => Game = Backend.NewGame();

    protected BackendServer Backend { get; } = new();

    protected TestGame Game { get; }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _outerCulture;
        Game.Dispose();
        Backend.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void UseCulture(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    protected PelkoAuthService NewAuth() => new(Backend.PelkoConfig());

    protected PelkoAuthService SignIn() => Game.SignIn(NewAuth());

    protected CreateMatchIdResult CreateMatchId() => Game.AdvanceThrough(new MatchSessionApiService(Backend.Url).CreateMatchIdAsync());

    /// <summary>
    /// Returns the running call without advancing the game, for tests that look at what happens in
    /// between; Upload runs it to its end.
    /// </summary>
    protected Task<MatchUploadResult> StartUpload(MatchUploadInput? match) =>
        new MatchDataApiService(Backend.Url, new VekkDBAnalyticsService()).UploadMatchDataAsync(match);

    protected MatchUploadResult Upload(MatchUploadInput? match) => Game.AdvanceThrough(StartUpload(match));

    /// <summary>
    /// The start lies 9999 ticks, just under a millisecond, past ...123, so rounding up would send
    /// ...124. The end is given at +08:00, so sending local time would be eight hours off.
    /// </summary>
    protected static MatchUploadInput Match(string? matchId, GameMode? mode = GameMode.GridFire) => new()
    {
        MatchId = matchId,
        GameMode = mode,
        Score = 12345,
        HitRate = 0.625f,
        Kills = 7,
        AvgReactionDelayMs = 231,
        StartTimeUtc = DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_123).AddTicks(9999),
        EndTimeUtc = DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_060_123).ToOffset(TimeSpan.FromHours(8)),
    };
}
