namespace Halvex.Engine;

/// <summary>How a request ended.</summary>
public enum HttpResultKind
{
    /// <summary>A response with a status below 300.</summary>
    Success,

    /// <summary>The name lookup, the connection, the secure channel or the transfer failed, or time ran out.</summary>
    ConnectionError,

    /// <summary>A response with a status of 300 or more: a refusal, or a redirect, which is not followed.</summary>
    ProtocolError,

    /// <summary>A response whose body is too large to keep.</summary>
    DataProcessingError,
}
