using System.Globalization;
using System.Text.Json;

namespace Halvex;

/// <summary>Reports the game's product events to the platform's event module, and logs a line for each.</summary>
public sealed class VekkDBAnalyticsService : IAnalyticsService
{
    public void SetUser(string? userId, string? userName)
    {
        if (string.IsNullOrEmpty(userId))
            Log.Warn("[VekkDB] SetUser: userId 为空，跳过。");
        else
            Report(() => PelkoEvent.SetUserID(userId), $"SetUser: userId={userId}, userName={userName}");
    }

    public void ClearUser() => Report(PelkoEvent.ClearUser, "ClearUser");

    public void TrackLevelEnter(GameMode gameMode, string? matchId) => TrackLevel("level_enter", gameMode, matchId);

    public void TrackLevelExit(GameMode gameMode, string? matchId) => TrackLevel("level_exit", gameMode, matchId);

    public void TrackLevelComplete(MatchUploadInput? input)
    {
        if (input is null)
        {
            Log.Warn("[VekkDB] TrackLevelComplete: input 为空，跳过。");
            return;
        }

        Track("level_complete", $"match_id={input.MatchId}, game_mode={input.GameMode}, score={input.Score}", () => new
        {
            match_id = input.MatchId ?? "",
            game_mode = $"{input.GameMode}",
            score = input.Score,
            hit_rate = JsonElement.Parse(input.HitRate.ToString("F4", CultureInfo.InvariantCulture)),
            kills = input.Kills,
            avg_reaction_delay_ms = input.AvgReactionDelayMs,
            start_time = input.StartTimeUtc.ToUnixTimeMilliseconds(),
            end_time = input.EndTimeUtc.ToUnixTimeMilliseconds(),
        });
    }

    public void TrackLoginPageEnter(bool isAlreadyLoggedIn) => TrackLoginStep("login_page_enter", isAlreadyLoggedIn);

    public void TrackLoginClick(bool isAlreadyLoggedIn) => TrackLoginStep("login_click", isAlreadyLoggedIn);

    public void TrackAutoLogin(bool success) => Track("auto_login", $"success={success}", () => new { success });

    public void TrackLoginResult(bool success, string? failReason) =>
        Track("login_result", $"success={success}, fail_reason={failReason}", () => new { success, fail_reason = failReason ?? "" });

    /// <summary>What an event of entering or leaving a mode carries.</summary>
    public static object LevelProperties(GameMode gameMode, string? matchId) => new { game_mode = $"{gameMode}", match_id = matchId ?? "" };

    private static void TrackLevel(string name, GameMode gameMode, string? matchId) =>
        Track(name, $"game_mode={gameMode}, match_id={matchId}", () => LevelProperties(gameMode, matchId));

    private static void TrackLoginStep(string name, bool isAlreadyLoggedIn) =>
        Track(name, $"is_already_logged_in={isAlreadyLoggedIn}", () => new { is_already_logged_in = isAlreadyLoggedIn });

    private static void Track(string name, string summary, Func<object> properties) =>
        Report(() => PelkoEvent.LogEvent(name, Json.Write(properties())), $"{name}: {summary}");

    // Nothing may reach the caller: the upload would take it for a failed attempt and send an accepted result again.
    private static void Report(Action report, string line)
    {
        try
        {
            report();
            Log.Info($"[VekkDB] {line}");
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }
}
