/*
 * Requests a match id with one ApiCall that carries an empty JSON object. The initializers decide
 * which reply counts as complete and how it becomes a CreateMatchIdResult, on success as on
 * failure.
 */
namespace Halvex;

/// <summary>Asks the backend for a match id.</summary>
public sealed class MatchSessionApiService(string? baseUrl) : IMatchSessionApiService
{
    private const string DefaultBaseUrl = PelkoConfig.DevelopmentEndpoint;
    private const string CreateMatchIdPath = "/api/quellix/v1/create-match-id";
    private const string EmptyJsonBody = "{}";

    private readonly string _baseUrl = ApiRequestExecutor.NormalizeBaseUrl(baseUrl, DefaultBaseUrl);

    /// <summary>
    /// Accepted reads data without a null check and so relies on IsComplete, which turns down a
    /// missing or blank match_id. Failed returns null for both id and expiry.
    /// </summary>
    public Task<CreateMatchIdResult> CreateMatchIdAsync() =>
        new ApiCall<MatchSessionCreateApiEnvelope, CreateMatchIdResult>(_baseUrl + CreateMatchIdPath, EmptyJsonBody)
        {
            Subject = "[MatchSessionApiService] create-match-id ",
            IsComplete = envelope => !string.IsNullOrWhiteSpace(envelope.data?.match_id),
            Accepted = reply => new(true, reply.Message, reply.Envelope.data!.match_id, reply.Envelope.data.expire_at, reply.StatusCode),
            Failed = (status, message, _) => new(false, message, null, null, status),
            DescribeLastException = (start, exception) => (start + exception.Message, start + exception.Message),
        }.RunAsync();
}
