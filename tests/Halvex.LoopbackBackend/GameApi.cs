using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Halvex.LoopbackBackend;

/// <summary>The four endpoints: tokens and match ids are issued here, and checked when they come back.</summary>
internal sealed class GameApi
{
    private readonly ConcurrentDictionary<string, string> _tokenOfMatch = [];
    private readonly ConcurrentDictionary<string, byte[]> _resultOfMatch = [];

    /// <summary>The results taken, one for each match id, however often it was sent.</summary>
    public IReadOnlyCollection<string> StoredMatchIds => [.. _resultOfMatch.Keys];

    /// <summary>Null for a request that is not for the API.</summary>
    public Answer? Serve(RecordedRequest request) => (request.Method, request.Path) switch
    {
        ("POST", Endpoints.Login) => Login(request),
        ("POST", Endpoints.CreateMatchId) => Authorized(request, CreateMatchId),
        ("POST", Endpoints.Upload) => Authorized(request, token => Upload(request, token)),
        ("GET", Endpoints.Probe) => Authorized(request, _ => Answer.Envelope(0, "ok")),
        _ => null,
    };

    private static Answer Login(RecordedRequest request)
    {
        string[][] required = [["game_id"], ["vekk_access_token", "kid"], ["vekk_access_token", "mac_key"]];
        if (required.Any(path => string.IsNullOrEmpty(TextAt(request, path))))
            return Answer.Envelope(400, "game_id, kid and mac_key are required", status: 400);

        var expiry = DateTimeOffset.UtcNow.AddDays(1).ToUnixTimeSeconds();
        return Answer.Envelope(0, "ok", new { game_token = Token(expiry, RandomId()), expired_at = expiry });
    }

    private static Answer Authorized(RecordedRequest request, Func<string, Answer> serve)
    {
        var isValid = request.Token?.Split('.') is [var expiryText, var id, _] && long.TryParse(expiryText, out var expiry)
            && expiry > DateTimeOffset.UtcNow.ToUnixTimeSeconds() && request.Token == Token(expiry, id);
        return isValid ? serve(request.Token!) : Answer.Envelope(401, "missing, expired or unknown token", status: 401);
    }

    // A token vouches for itself, so that it outlives a restart of this server. The check catches damage, not forgery.
    private static string Token(long expiry, string id) =>
        $"{expiry}.{id}.{Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{expiry}.{id}")))[..16]}";

    private static string RandomId() => RandomNumberGenerator.GetHexString(32, lowercase: true);

    private static string? TextAt(RecordedRequest request, params string[] path)
    {
        try
        {
            return path.Aggregate(JsonElement.Parse(request.Body), (node, name) => node.GetProperty(name)).GetString();
        }
        catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    private Answer CreateMatchId(string token)
    {
        var matchId = RandomId();
        _tokenOfMatch[matchId] = token;
        return Answer.Envelope(0, "ok", new { match_id = matchId, expire_at = DateTimeOffset.UtcNow.AddMinutes(30) });
    }

    // An upload is keyed by its match id: one sent again, because its answer was lost, is taken as it was the first time.
    private Answer Upload(RecordedRequest request, string token)
    {
        var matchId = TextAt(request, "match_id") ?? "";
        if (_tokenOfMatch.GetValueOrDefault(matchId) != token)
            return Answer.Envelope(1002, "unknown match id");
        _resultOfMatch.TryAdd(matchId, request.Body);
        return Answer.Envelope(0, "ok", new { });
    }
}
