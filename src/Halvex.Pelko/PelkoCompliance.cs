namespace Halvex.Pelko;

/// <summary>The SDK's minor-protection module. Every check is answered with <see cref="LocalPlatform.ComplianceCode"/>.</summary>
public static class PelkoCompliance
{
    public static void RegisterComplianceCallback(Action<int, string> callback) => LocalPlatform.Current.ComplianceCallbacks += callback;

    /// <summary>Starts a check; the callback answers it on a later frame.</summary>
    public static void Startup(string? userId)
    {
        var platform = LocalPlatform.Current;
        if (platform.Module<PelkoComplianceOption>() is null)
            throw new InvalidOperationException("The Pelko compliance module is not switched on.");

        platform.Trace($"Compliance check started for {userId}.");
        AnswerAsync(platform).Forget();
    }

    public static void Exit() => LocalPlatform.Current.Trace("Compliance tracking ended.");

    private static async Task AnswerAsync(LocalPlatform platform)
    {
        var frame = Clock.FrameCount;
        while (Clock.FrameCount == frame)
            await Clock.Yield();
        if (platform.AnswersCompliance)
            platform.ComplianceCallbacks?.Invoke(platform.ComplianceCode, "answered locally");
    }
}
