using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvex.LoopbackBackend;

/// <summary>What the server does with a request: a status and a body, or one of the ways not to answer.</summary>
public sealed record Answer(int Status, string Body = "")
{
    /// <summary>Closes the connection without a word.</summary>
    public static Answer Drop { get; } = new(-1);

    /// <summary>Keeps the connection open and never answers.</summary>
    public static Answer Silence { get; } = new(-2);

    public static Answer NotJson { get; } = new(200, "<html>Gateway</html>");

    /// <summary>Promises a longer body than it sends, and closes the connection.</summary>
    public bool IsCutShort { get; init; }

    public string? Location { get; private init; }

    /// <summary>How long the server waits before it answers.</summary>
    public TimeSpan Delay { get; init; }

    public static Answer RedirectTo(string url, int status = 302) => new(status) { Location = url };

    /// <summary>The same envelope with its code as text and its message as a number; anything else is left as it is.</summary>
    public Answer OddlyTyped()
    {
        JsonNode? body;
        try
        {
            body = Status < 0 || Body.Length == 0 ? null : JsonNode.Parse(Body);
        }
        catch (JsonException)
        {
            return this;
        }

        if (body is not JsonObject envelope)
            return this;
        if (envelope["code"] is JsonValue code)
            envelope["code"] = code.ToJsonString();
        if (envelope["message"] is JsonValue message)
            envelope["message"] = message.ToString().Length;
        return this with { Body = envelope.ToJsonString() };
    }

    /// <summary>The backend's envelope; a code other than 0 is a refusal.</summary>
    public static Answer Envelope(int code, string message, object? data = null, int status = 200) =>
        new(status, JsonSerializer.Serialize(new { code, message, now = DateTimeOffset.UtcNow, data }));
}
