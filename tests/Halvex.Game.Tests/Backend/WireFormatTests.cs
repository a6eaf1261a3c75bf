/*
 * Fixes what goes over the wire: paths, headers, bodies, the level name of each mode and the
 * corrections made to a record before it is sent. Most tests upload a record made by Match from
 * the base class and then read the backend's recorded requests. Sent builds the check for one
 * whole request, and the other tests look at a single property or at the record itself.
 */
using System.Text;
using System.Text.Json;

namespace Halvex.Tests;

public sealed class WireFormatTests : OnlineTest
{
    private const string UserAgent =
        "User-Agent: Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/91.0.4472.124 Safari/537.36";

    /// <summary>
    /// German writes a decimal comma, which would turn 0.625 into 0,625, and Turkish changes the
    /// case of the letter i differently. Neither may reach the body.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("tr-TR")]
    public void Every_request_is_sent_byte_for_byte_in_any_culture(string culture)
    {
        UseCulture(culture);
        // The sign-in comes first because the later calls carry its token in their Authorization
        // header.
        var auth = SignIn();
        var (shot, reacted) = (CreateMatchId().MatchId, CreateMatchId().MatchId);
        Assert.Equal(new MatchUploadResult(true, 200, "ok"), Upload(Match(shot)));
        Assert.Equal(new MatchUploadResult(true, 200, "ok"), Upload(Match(reacted, GameMode.ReactTimeTest)));

        var token = auth.GetCurrentAccount()!.accessToken!;
        var authorization = $"Authorization: {auth.GameToken}";
        // The start is sent as ...123 although the record lies 0.9999 ms beyond it: the fraction
        // is cut off, not rounded.
        const string Times = "\"start_time\":1700000000123,\"end_time\":1700000060123";
        // The requests are matched one by one in the order they were sent. A shooting mode sends
        // its score, rate and kills, the reaction mode only its delay.
        Assert.Collection(
            Backend.Requests,
            Sent("/api/auth/v1/login", "Accept: */*", $$$"""
                {"game_id":"test-client","vekk_access_token":{"kid":"{{{token.kid}}}","token_type":"mac",
                "mac_key":"{{{token.macKey}}}","mac_algorithm":"hmac-sha-1"}}
                """),
            Sent("/api/quellix/v1/create-match-id", authorization, "{}"),
            Sent("/api/quellix/v1/create-match-id", authorization, "{}"),
            Sent("/api/quellix/v1/upload-match-data", authorization, $$"""
                {"match_id":"{{shot}}","match_level":"MATCH_LEVEL_GRID_SHOOTING","shooting":{"score":12345,"hit_rate":0.625,"kills":7},{{Times}}}
                """),
            Sent("/api/quellix/v1/upload-match-data", authorization, $$"""
                {"match_id":"{{reacted}}","match_level":"MATCH_LEVEL_REACTION_SPEED","reaction":{"avg_reaction_delay_ms":231},{{Times}}}
                """));
        Assert.Empty(Game.Problems);
    }

    [Fact]
    public void Every_mode_goes_up_under_its_match_level()
    {
        // All defined modes in the order of their values, then no mode and the value 13. The last
        // two must give UNSPECIFIED instead of failing.
        GameMode?[] modes = [.. Enum.GetValues<GameMode>().Cast<GameMode?>(), null, (GameMode)13];

        foreach (var mode in modes)
            Upload(Match("m", mode));

        Assert.Equal(
            [
                "GRID_SHOOTING", "SIX_TARGET", "HORIZONTAL_TRACKING", "HORIZONTAL_TRACKING_ACCEL", "SPIDER_SHOOTING", "HEADSHOT", "REACTION_SPEED",
                "UNSPECIFIED", "DELTA_FORCE_EASY", "DELTA_FORCE_NORMAL", "DELTA_FORCE_HARD", "CENTER_SENSE", "FLASH_DODGE", "UNSPECIFIED", "UNSPECIFIED",
            ],
            Backend.Requests.Select(request => JsonElement.Parse(request.Body).GetProperty("match_level").GetString()!.Replace("MATCH_LEVEL_", "")));
    }

    /// <summary>
    /// NaN needs a case of its own, since an ordinary clamp to 0 and 1 lets it through.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 1)]
    [InlineData(-0.2f, 0)]
    [InlineData(float.NaN, 0)]
    public void A_record_out_of_range_is_corrected_in_place_with_a_warning_each(float hitRate, int sentRate)
    {
        // Each value given here is out of range and both times are missing, so one upload produces
        // all seven warnings.
        var match = new MatchUploadInput { MatchId = " ", Score = -5, Kills = -1, AvgReactionDelayMs = -1, HitRate = hitRate };
        var now = Clock.UtcNow.ToUnixTimeMilliseconds();

        // The record is corrected before the call first waits, so the id and the warnings can be
        // checked before the game advances. The clock has not moved either, which makes both times
        // equal to now.
        var upload = StartUpload(match);

        // The form of a GUID written without dashes.
        Assert.Matches("^[0-9a-f]{32}$", match.MatchId);
        Assert.Equal(
            [
                "matchId 为空，已自动生成。", "score < 0，已回退为 0。", "kills < 0，已回退为 0。", "avgReactionDelayMs < 0，已回退为 0。",
                "hitRate 越界，已自动裁剪到 [0,1]。", "startTime 缺失，已使用当前时间。", "endTime 缺失或非法，已自动校正。",
            ],
            Game.Problems.Select(line => line.Replace("[MatchDataApiService] ", "")));
        Game.AdvanceThrough(upload);
        Assert.EndsWith($$"""{"score":0,"hit_rate":{{sentRate}},"kills":0},"start_time":{{now}},"end_time":{{now}}}""", Backend.Requests[0].Text);
    }

    /// <summary>
    /// With a start 60 s ago the end becomes now. With a start 60 s ahead, now would still be too
    /// early, so the end becomes the start.
    /// </summary>
    [Theory]
    [InlineData(-60, 0)]
    [InlineData(60, 60)]
    public void An_end_before_the_start_becomes_now_but_never_earlier_than_the_start(int startSeconds, int endSeconds)
    {
        var (match, now) = (Match("m"), Clock.UtcNow);
        match.StartTimeUtc = now.AddSeconds(startSeconds);

        Upload(match);

        Assert.Equal(now.AddSeconds(endSeconds), match.EndTimeUtc);
    }

    /// <summary>
    /// Spaces and all slashes at the end go, and the default loses its closing slash as well, so a
    /// path that begins with a slash can be appended.
    /// </summary>
    [Theory]
    [InlineData(" http://host/api// ", "http://host/api")]
    [InlineData(" ", "http://default")]
    [InlineData(null, "http://default")]
    public void A_base_address_is_trimmed_and_a_blank_one_gives_the_default(string? configured, string expected) =>
        Assert.Equal(expected, ApiRequestExecutor.NormalizeBaseUrl(configured, "http://default/"));

    // A body that is too long for a line is broken after a comma.
    private static Action<RecordedRequest> Sent(string path, string ownHeader, string body) => request =>
    {
        Assert.Equal(("POST", path), (request.Method, request.Path));
        // Host and Content-Length change with the port and the body and are left out. The rest is
        // sorted, and both Accept and Authorization come before Content-Type, so the call's own
        // header is expected first.
        Assert.Equal(
            [ownHeader, "Content-Type: application/json", UserAgent],
            request.Headers.Where(header => header.Key is not ("Host" or "Content-Length")).Select(header => $"{header.Key}: {header.Value}").Order());
        // The line breaks only keep the expected text readable and are removed, then the bytes
        // must match exactly.
        Assert.Equal(Encoding.UTF8.GetBytes(body.ReplaceLineEndings("")), request.Body);
    };
}
