using System.Diagnostics.CodeAnalysis;

namespace Halvex;

/// <summary>Reads the verdict and the message of a response envelope.</summary>
public static class ApiResponseHelper
{
    public const int SuccessCode = 0;

    public static bool IsSuccess([NotNullWhen(true)] ApiEnvelopeBase? envelope) => envelope is { code: SuccessCode };

    public static string ResolveMessage(ApiEnvelopeBase? envelope, string fallbackMessage) =>
        string.IsNullOrWhiteSpace(envelope?.message) ? fallbackMessage : envelope.message;
}
