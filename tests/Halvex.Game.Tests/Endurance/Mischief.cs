/*
 * Supplies random page messages and backend answers for the endurance run. PageMessage builds a
 * message from the lists of values and malformed texts, and BackendAnswer draws a ready-made
 * reply. Both take all their chance from the Random passed in, so the caller's seed decides the
 * sequence.
 */
namespace Halvex.Tests;

/// <summary>What a page or a backend might send, from the proper to the hostile.</summary>
internal static class Mischief
{
    /// <summary>
    /// Used as setting values, keys, modes and commands alike. They go in without URL escaping, so
    /// a lone "%" arrives as it is. 1e38 still fits a float, while 1e39 is beyond its range.
    /// </summary>
    private static readonly string[] _values =
    [
        "0", "1", "0.5", "6", "90", "150", "true", "false", "TRUE", "-1", "-0", "99", "1e38", "1e39", "1e-45", "NaN", "Infinity", "-Infinity",
        "1,5", "", " ", "null", "%", "%00", "%E4%B8", "%0A", "'); send('logout'); ('", "</script>", "\\", "{0}", "../../etc", "视野\u2028",
        new('9', 5000),
    ];

    private static readonly string[] _malformed =
    [
        "", "quellix", "quellix://", "://logout", "quellix://?", "quellix://updateSetting", "quellix://updateSetting?key=Fov", "quellix://LOGOUT",
        "quellix://updateSetting?&&==&key&value", "quellix://enterGameMode", "quellix://getSettings\n", "file:///etc/passwd", new('x', 20_000),
    ];

    /// <summary>
    /// Failures of transport, status, JSON syntax and content, the last with status 200 and fields
    /// that are missing, blank or of the wrong type.
    /// </summary>
    private static readonly Answer[] _badAnswers =
    [
        Answer.Drop, Answer.Silence, Answer.NotJson, new(500), new(503, "busy"), new(401), new(404), new(429), new(204), new(200), new(200, "null"),
        new(200, "[]"), new(200, "{}"), new(200, """{"code":"0","data":7}"""), new(200, """{"code":0,"message":null,"data":null}"""),
        new(200, """{"code":0""") { IsCutShort = true }, Answer.RedirectTo("/nowhere"), Answer.Envelope(1002, "{0} <b>refused</b>\n"),
        Answer.Envelope(0, "ok", new { }), Answer.Envelope(0, "ok", new { match_id = " ", game_token = " ", expired_at = -1 }),
        Answer.Envelope(0, "ok", new { match_id = "\"'\\\n号", expire_at = "soon", game_token = "令牌'\r\nX: 1", expired_at = long.MaxValue }),
    ];

    /// <summary>
    /// The arms are tried from the top, so "&lt; 7" means 4 to 6. Of 30 draws, 13 to 29 reach the
    /// last arm, so more than half the messages name a real setting.
    /// </summary>
    public static string PageMessage(Random random) => random.Next(30) switch
    {
        0 => "quellix://logout",
        1 => "quellix://goToFirstRoleAim",
        2 => $"quellix://enterGameMode?mode={random.OneOf(Enum.GetNames<GameMode>())}",
        3 => $"quellix://enterGameMode?mode={random.OneOf(_values)}",
        < 7 => $"{random.OneOf("quellix", "other")}://{random.OneOf("getSettings", "webviewReady", "openConfigPanel", random.OneOf(_values))}",
        < 11 => random.OneOf(_malformed),
        < 13 => $"quellix://updateSetting?key={random.OneOf(_values)}&value=1",
        _ => $"quellix://updateSetting?key={random.OneOf(SettingTable.All).Name}&value={random.OneOf(_values)}",
    };

    public static Answer BackendAnswer(Random random) => random.OneOf(_badAnswers);
}
