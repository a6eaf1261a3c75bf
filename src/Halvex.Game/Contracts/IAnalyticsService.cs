/*
 * Declares the events for sign-in and for levels; match ids, inputs and fail reasons may be null,
 * so an implementation has to accept them.
 */
namespace Halvex;

/// <summary>Reports product events. No call ever disturbs its caller.</summary>
public interface IAnalyticsService
{
    void SetUser(string? userId, string? userName);

    void ClearUser();

    void TrackLevelEnter(GameMode gameMode, string? matchId);

    void TrackLevelExit(GameMode gameMode, string? matchId);

    void TrackLevelComplete(MatchUploadInput? input);

    void TrackLoginPageEnter(bool isAlreadyLoggedIn);

    void TrackLoginClick(bool isAlreadyLoggedIn);

    void TrackAutoLogin(bool success);

    void TrackLoginResult(bool success, string? failReason);
}
