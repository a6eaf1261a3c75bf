namespace Halvex.Engine;

/// <summary>How a request ended.</summary>
public enum HttpResultKind
{
    /// <summary>A response with a status below 400.</summary>
    Success,

    /// <summary>The name lookup, the connection, the secure channel or the transfer failed, or time ran out.</summary>
    ConnectionError,

    /// <summary>A response with a status of 400 or more.</summary>
    ProtocolError,

    /// <summary>A response whose body is too large to keep.</summary>
    DataProcessingError,
}
