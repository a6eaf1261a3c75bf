using static Halvex.ApiRequestExecutor;

namespace Halvex;

/// <summary>One POST to the backend, tried until it is answered for good or the attempts run out. It always ends in a result.</summary>
internal sealed class ApiCall<TEnvelope, TResult>(string url, string body)
    where TEnvelope : ApiEnvelopeBase
{
    /// <summary>How each of the call's log lines begins.</summary>
    public required string Subject { get; init; }

    /// <summary>What a reply needs beyond a code of 0.</summary>
    public Func<TEnvelope, bool> IsComplete { get; init; } = _ => true;

    public required Func<Reply, TResult> Accepted { get; init; }

    /// <summary>Makes the result from the status, the message, and whether the same request could fare otherwise later.</summary>
    public required Func<long, string, bool, TResult> Failed { get; init; }

    /// <summary>What is logged and what is returned when the last attempt throws, given the start of the log line.</summary>
    public required Func<string, Exception, (string Logged, string Message)> DescribeLastException { get; init; }

    /// <summary>What every attempt carries; null reads the stored token at each attempt.</summary>
    public string? GameToken { get; init; }

    /// <summary>How long one attempt may wait for its answer.</summary>
    public double TimeLimitSeconds { get; init; } = NetworkHelper.DefaultTimeLimitSeconds;

    public async Task<TResult> RunAsync()
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                var response = (await NetworkHelper.SendAsync(NetworkHelper.CreateAuthorizedRequest(url, "POST", body, TimeLimitSeconds, GameToken))).Response;
                if (response.IsSuccess)
                    return Read(response, attempt);

                var failure = $"{Subject}失败，attempt={attempt}, status={response.StatusCode}, error={response.Error}, response={response.Text}";
                Log.Warn(failure);
                if (!DefaultShouldRetry(attempt, DefaultMaxRetryCount, response.StatusCode, response.Kind))
                    return Failed(response.StatusCode, failure, MayFareOtherwiseLater(response));
            }
            catch (Exception exception) when (attempt < DefaultMaxRetryCount)
            {
                Log.Warn($"{Subject}异常，准备重试，attempt={attempt}, error={exception.Message}");
            }
            catch (Exception exception)
            {
                var (logged, message) = DescribeLastException($"{Subject}异常且达到最大重试次数: ", exception);
                Log.Error(logged);
                return Failed(0, message, true);
            }

            await Clock.Delay(GetRetryDelayMilliseconds(attempt, DefaultInitialRetryDelayMs, DefaultMaxRetryDelayMs) / 1000.0);
        }
    }

    private TResult Read(HttpResponse response, int attempt)
    {
        var envelope = Json.Read<TEnvelope>(response.Text);
        if (ApiResponseHelper.IsSuccess(envelope) && IsComplete(envelope))
            return Accepted(new Reply(envelope, response.StatusCode, ApiResponseHelper.ResolveMessage(envelope, "success"), attempt));

        Log.Error($"{Subject}返回异常。 response={response.Text}");
        return Failed(response.StatusCode, ApiResponseHelper.ResolveMessage(envelope, "response-parse-failed"), false);
    }

    // A refusal of the request itself stands, but a redirect, a server that was down or busy, or a lost answer may not.
    private static bool MayFareOtherwiseLater(HttpResponse response) => response.Kind != HttpResultKind.ProtocolError
        || response.StatusCode is < 400 or >= 500 or 408 or 429;

    public readonly record struct Reply(TEnvelope Envelope, long StatusCode, string Message, int Attempt);
}
