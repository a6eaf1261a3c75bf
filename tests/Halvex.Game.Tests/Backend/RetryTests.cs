/*
 * Pins down which failures of the match id and upload calls are retried, how long the pauses are
 * and what the caller gets in the end. Passing trouble, such as a 5xx, a dropped connection,
 * silence or an unreadable reply, gets five attempts; a clear answer, even a refusal or a
 * redirect, gets one. The constructor signs in and fetches a match id, then clears the log, so the
 * tests skip two requests and count problems from zero. ThroughFiveAttempts measures the pauses on
 * the game's clock.
 */
namespace Halvex.Tests;

public sealed class RetryTests : OnlineTest
{
    /// <summary>
    /// Seconds to wait after the first to the fourth failed attempt, each twice the one before.
    /// There is no fifth pause, because the fifth attempt is the last.
    /// </summary>
    private static readonly double[] _pauses = [0.3, 0.6, 1.2, 2.4];

    /// <summary>
    /// The failures that are worth another attempt, under the names the test cases use. "too large"
    /// is one byte over the limit, as each space takes one byte.
    /// </summary>
    private static readonly Dictionary<string, Answer> _answers = new()
    {
        ["5xx"] = new(502, "bad gateway"),
        ["dropped"] = Answer.Drop,
        ["silent"] = Answer.Silence,
        ["not JSON"] = Answer.NotJson,
        ["cut short"] = Answer.Envelope(0, "ok") with { IsCutShort = true },
        ["too large"] = new(200, new string(' ', HttpRequest.MaxResponseBytes + 1)),
    };

    private readonly string _matchId;

    /// <summary>
    /// Leaves two requests in the backend's record, the login and the match id, which is why later
    /// checks begin with Skip(2).
    /// </summary>
    public RetryTests()
    {
        SignIn();
        _matchId = CreateMatchId().MatchId!;
        Game.Host.ClearLog();
    }

    /// <summary>
    /// Only the names are handed to the test runner; each test looks up the answer itself.
    /// </summary>
    public static TheoryData<string> Failures => [.. _answers.Keys];

    [Theory]
    [MemberData(nameof(Failures))]
    public void An_upload_that_gets_through_at_the_fifth_attempt_is_reported_once(string failure)
    {
        // Four failures and no more, so the fifth attempt gets the backend's normal answer.
        Backend.Fail(Endpoints.Upload, _answers[failure], times: 4);

        // Only silence costs time in itself, 30 s for an upload; the other failures show at once.
        var result = ThroughFiveAttempts(StartUpload(Match(_matchId)), secondsPerFailure: failure == "silent" ? 30 : 0);

        Assert.Equal(new MatchUploadResult(true, 200, "ok"), result);
        Assert.Equal(5, Backend.RequestsTo(Endpoints.Upload).Count);
        Assert.Single(Backend.RequestsTo(Endpoints.Upload).DistinctBy(request => request.Text));
        // One line for each failed attempt, and none for the one that got through.
        Assert.Equal(4, Game.Problems.Count());
        Assert.Contains("[MatchDataApiService] 上报成功，attempt=5。", Game.LogTexts);
        Assert.Single(Game.Events("level_complete"));
    }

    [Theory]
    [InlineData("5xx", 502, "失败，attempt=5, status=502, error=HTTP 502 Bad Gateway, response=bad gateway")]
    [InlineData("refused", 0, "失败，attempt=5, status=0, error=")]
    [InlineData("dropped", 0, "失败，attempt=5, status=0, error=")]
    [InlineData("silent", 0, "失败，attempt=5, status=0, error=The server did not answer in time., response=")]
    [InlineData("not JSON", 0, "异常且达到最大重试次数: ")]
    public void Both_calls_give_up_after_five_attempts(string failure, long status, string lastLine)
    {
        // A refused connection is not an answer the backend can give, so it is set up apart from
        // the others.
        var isRefused = failure == "refused";
        var isSilent = failure == "silent";
        if (isRefused)
        {
            Backend.RefuseConnections();
        }
        else
        {
            Backend.Fail(Endpoints.CreateMatchId, _answers[failure]);
            Backend.Fail(Endpoints.Upload, _answers[failure]);
        }

        // A slow server may still take an upload, which nobody waits for; a match id is waited for, and gets 10 s.
        var created = ThroughFiveAttempts(new MatchSessionApiService(Backend.Url).CreateMatchIdAsync(), isSilent ? 10 : 0);
        // The caller gets the last logged line as its message, so what is shown and what is logged
        // agree.
        Assert.Equal(new CreateMatchIdResult(false, Game.Problems.Last(), null, null, status), created);
        Assert.StartsWith($"[MatchSessionApiService] create-match-id {lastLine}", created.Message);

        // ThroughFiveAttempts counts problems from zero, so the first call's five lines have to
        // go.
        Game.Host.ClearLog();
        var uploaded = ThroughFiveAttempts(StartUpload(Match(_matchId)), isSilent ? 30 : 0);
        Assert.Equal((false, status), (uploaded.IsSuccess, uploaded.StatusCode));
        Assert.StartsWith($"[MatchDataApiService] 上报{lastLine}", Game.Problems.Last());
        Assert.Contains(uploaded.Message, Game.Problems.Last());

        // Leaves time for a sixth attempt to show itself. Five requests for each of the two calls
        // make 10; refused connections never reach the record.
        Game.Advance(20.Seconds());
        Assert.Equal(isRefused ? 0 : 10, Backend.Requests.Skip(2).Count());
        Assert.Empty(Game.Events("level_complete"));
    }

    /// <summary>
    /// A null message means that the reply held none of its own and the logged line is returned
    /// instead. A blank message, or an empty body, gives "response-parse-failed".
    /// </summary>
    [Theory]
    [InlineData(401, "who?", "失败，attempt=1, status=401, error=HTTP 401 Unauthorized, response=who?", null)]
    [InlineData(200, """{"code":1001,"message":"封禁"}""", """返回异常。 response={"code":1001,"message":"封禁"}""", "封禁")]
    [InlineData(200, """{"code":5,"message":" "}""", """返回异常。 response={"code":5,"message":" "}""", "response-parse-failed")]
    [InlineData(200, """{"code":5,"message":"no","data":[]}""", """返回异常。 response={"code":5,"message":"no","data":[]}""", "no")]
    [InlineData(200, "", "返回异常。 response=", "response-parse-failed")]
    public void A_refusal_is_never_retried(int status, string body, string line, string? message)
    {
        // Fail here only sets the reply, and a status of 200 is allowed: the refusal then lies in
        // the body's code.
        Backend.Fail(Endpoints.CreateMatchId, new(status, body));
        Backend.Fail(Endpoints.Upload, new(status, body));
        string[] lines = [$"[MatchSessionApiService] create-match-id {line}", $"[MatchDataApiService] 上报{line}"];

        Assert.Equal(new CreateMatchIdResult(false, message ?? lines[0], null, null, status), CreateMatchId());
        Assert.Equal(new MatchUploadResult(false, status, message ?? lines[1]), Upload(Match(_matchId)));

        Assert.Equal(lines, Game.Problems);
        // One request each. A code other than 0 is the backend's decision, and asking again would
        // not change it.
        Assert.Equal([Endpoints.CreateMatchId, Endpoints.Upload], Backend.Requests.Skip(2).Select(request => request.Path));
        Assert.Empty(Game.Events("level_complete"));
    }

    [Theory]
    [InlineData(302)]
    [InlineData(307)]
    public void A_redirect_is_a_failure_and_is_never_followed(int status)
    {
        // A second backend that would accept both calls. Had a redirect been followed, its record
        // would not be empty and the calls would have succeeded.
        using var elsewhere = new BackendServer();
        elsewhere.Fail(Endpoints.Upload, new(200, "{}"));
        elsewhere.Fail(Endpoints.CreateMatchId, new(200, """{"data":{"match_id":"m1"}}"""));
        Backend.Fail(Endpoints.Upload, Answer.RedirectTo(elsewhere.Url + Endpoints.Upload, status));
        Backend.Fail(Endpoints.CreateMatchId, Answer.RedirectTo(elsewhere.Url + Endpoints.CreateMatchId, status));

        Assert.False(CreateMatchId().IsSuccess);
        var uploaded = Upload(Match(_matchId));
        // Longer than all four pauses together, 4.5 s, so a retry would have been recorded by now.
        Game.Advance(10.Seconds());

        Assert.Equal((false, status), (uploaded.IsSuccess, uploaded.StatusCode));
        Assert.StartsWith($"[MatchDataApiService] 上报失败，attempt=1, status={status}, error=HTTP {status}", uploaded.Message);
        Assert.Equal([Endpoints.CreateMatchId, Endpoints.Upload], Backend.Requests.Skip(2).Select(request => request.Path));
        Assert.Empty(elsewhere.Requests);
        Assert.DoesNotContain(Game.LogTexts, line => line.Contains("上报成功", StringComparison.Ordinal));
        Assert.Empty(Game.Events("level_complete"));
    }

    /// <summary>
    /// A missing code is accepted as long as a match id is there, and a missing message becomes
    /// "success". A blank id fails the reply although its code is 0, and the expiry is then dropped
    /// as well.
    /// </summary>
    [Theory]
    [InlineData("""{"code":0,"message":"fine","data":{"match_id":"m1","expire_at":"x"}}""", "fine", "m1", "x")]
    [InlineData("""{"unknown":1,"data":{"match_id":"m1"}}""", "success", "m1", null)]
    [InlineData("""{"code":0,"data":{"match_id":" ","expire_at":"x"}}""", "response-parse-failed", null, null)]
    [InlineData("{}", "response-parse-failed", null, null)]
    public void A_reply_needs_a_match_id_but_no_code(string body, string message, string? matchId, string? expireAt)
    {
        Backend.Fail(Endpoints.CreateMatchId, new(200, body), times: 1);

        Assert.Equal(new CreateMatchIdResult(matchId is not null, message, matchId, expireAt, 200), CreateMatchId());
    }

    /// <summary>
    /// Only zero itself is accepted, as a number or as the text "0"; "00" and " 0" are not.
    /// 4294967296 is 2 to the 32nd and would become 0 if it were cut to 32 bits, which would turn a
    /// refusal into a success. A number or a boolean as message is taken as its text, but an array
    /// is not.
    /// </summary>
    [Theory]
    [InlineData("""{"code":"0","message":5}""", true, "5")]
    [InlineData("""{"code":-0,"message":"ok"}""", true, "ok")]
    [InlineData("""{"code":"1001","message":true}""", false, "true")]
    [InlineData("""{"code":"E1001","message":"封禁"}""", false, "封禁")]
    [InlineData("""{"code":1001.0}""", false, "response-parse-failed")]
    [InlineData("""{"code":4294967296}""", false, "response-parse-failed")]
    [InlineData("""{"code":4294967297}""", false, "response-parse-failed")]
    [InlineData("""{"code":null,"message":"x"}""", false, "x")]
    [InlineData("""{"code":"00"}""", false, "response-parse-failed")]
    [InlineData("""{"code":" 0"}""", false, "response-parse-failed")]
    [InlineData("""{"code":false}""", false, "response-parse-failed")]
    [InlineData("""{"code":{"n":0},"message":["x"]}""", false, "response-parse-failed")]
    [InlineData("""{"code":0.5,"message":null}""", false, "response-parse-failed")]
    public void A_reply_whose_code_or_message_is_oddly_typed_is_still_an_answer_and_is_never_asked_again(string envelope, bool isAccepted, string message)
    {
        // Puts a valid match id into each reply, so that only the code decides.
        // {"code":"0","message":5} becomes {"code":"0","message":5,"data":{"match_id":"m1"}}.
        var body = envelope.TrimEnd('}') + ""","data":{"match_id":"m1"}}""";
        Backend.Fail(Endpoints.CreateMatchId, new(200, body));
        Backend.Fail(Endpoints.Upload, new(200, body));

        var created = CreateMatchId();
        Assert.Equal((isAccepted, message), (created.IsSuccess, created.Message));
        Assert.Equal(new MatchUploadResult(isAccepted, 200, message), Upload(Match(_matchId)));
        Game.Advance(10.Seconds());

        Assert.Equal([Endpoints.CreateMatchId, Endpoints.Upload], Backend.Requests.Skip(2).Select(request => request.Path));
        // Completion is recorded only for an accepted upload.
        Assert.Equal(isAccepted ? 1 : 0, Game.Events("level_complete").Count);
        Assert.Single(Game.LogTexts, line => line.StartsWith("[MatchDataApiService] 上报", StringComparison.Ordinal));
    }

    [Fact]
    public void An_accepted_upload_is_not_sent_again_whatever_else_its_reply_holds()
    {
        // The code alone settles the upload: data is a text here instead of an object, and that
        // must not count as an unreadable reply, which would be retried.
        Backend.Fail(Endpoints.Upload, new(200, """{"code":0,"now":1700000000,"data":"stored"}"""));

        Assert.Equal(new MatchUploadResult(true, 200, "success"), Upload(Match(_matchId)));
        Assert.Single(Backend.RequestsTo(Endpoints.Upload));
    }

    [Fact]
    public void An_address_that_cannot_be_used_ends_in_a_result_too()
    {
        // The failure arises before anything is sent. It still goes through the usual five
        // attempts and comes back as a result with status 0 instead of an exception.
        var result = ThroughFiveAttempts(new MatchSessionApiService("not an address").CreateMatchIdAsync(), secondsPerFailure: 0);

        Assert.StartsWith("[MatchSessionApiService] create-match-id 异常，准备重试，attempt=1, error=", Game.Problems.First());
        Assert.Equal((false, 0), (result.IsSuccess, result.StatusCode));
    }

    [Fact]
    public void Analytics_that_cannot_record_do_not_make_an_accepted_result_go_up_twice()
    {
        // A folder in the place of the event file makes writing the event fail. If that failure
        // counted as a failed upload, the accepted result would be sent again.
        Directory.CreateDirectory(DataFolder.PathOf(EventFile.Name));

        Assert.True(Upload(Match(_matchId)).IsSuccess);

        Assert.Single(Backend.RequestsTo(Endpoints.Upload));
        Assert.StartsWith("[Storage] Could not record the event level_complete in ", Assert.Single(Game.Problems));
    }

    // Each failed attempt logs one line, so the gaps between those lines and the end of the call show the pauses.
    private T ThroughFiveAttempts<T>(Task<T> call, double secondsPerFailure)
    {
        // For a silent upload the first gap is 0.3 s of pause plus 30 s until the next failure, so
        // 30.3 s is expected.
        for (var attempt = 1; attempt <= 4; attempt++)
        {
            Game.AdvanceUntil(() => Game.Problems.Count() == attempt);
            var failedAt = Clock.Realtime;
            // The fifth attempt may succeed and log no problem, so the end of the call stops the
            // wait as well.
            Game.AdvanceUntil(() => Game.Problems.Count() > attempt || call.IsCompleted);
            var failedAgain = Game.Problems.Count() > attempt;
            // If the call ended without another failure, no time for a failed attempt is taken
            // off. The margin is wider upwards because a change is noticed only when the game
            // advances, so the measured gap may run a little late.
            Assert.InRange(Clock.Realtime - failedAt - _pauses[attempt - 1] - (failedAgain ? secondsPerFailure : 0), -0.001, 0.07);
        }

        return Game.Await(call);
    }
}
