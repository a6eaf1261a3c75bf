/*
 * Formats each analytics call as one line and passes it to Write, which adds a shared tag and logs
 * it. No state is kept, so SetUser and ClearUser have no effect on later lines.
 */
namespace Halvex;

/// <summary>Writes each event to the log and nowhere else.</summary>
public sealed class FakeAnalyticsService : IAnalyticsService
{
    public void SetUser(string? userId, string? userName) => Write($"SetUser: userId={userId}, userName={userName}");

    public void ClearUser() => Write("ClearUser");

    /// <summary>
    /// A null match id prints as nothing, so the line then ends in "match_id=".
    /// </summary>
    public void TrackLevelEnter(GameMode gameMode, string? matchId) => Write($"level_enter: game_mode={gameMode}, match_id={matchId}");

    public void TrackLevelExit(GameMode gameMode, string? matchId) => Write($"level_exit: game_mode={gameMode}, match_id={matchId}");

    /// <summary>
    /// Only the id of the result is logged; a null input gives an empty id instead of an exception.
    /// </summary>
    public void TrackLevelComplete(MatchUploadInput? input) => Write($"level_complete: match_id={input?.MatchId}");

    public void TrackLoginPageEnter(bool isAlreadyLoggedIn) => Write($"login_page_enter: is_already_logged_in={isAlreadyLoggedIn}");

    public void TrackLoginClick(bool isAlreadyLoggedIn) => Write($"login_click: is_already_logged_in={isAlreadyLoggedIn}");

    public void TrackAutoLogin(bool success) => Write($"auto_login: success={success}");

    public void TrackLoginResult(bool success, string? failReason) => Write($"login_result: success={success}, fail_reason={failReason}");

    private static void Write(string text) => Log.Info($"[FakeAnalytics] {text}");
}
