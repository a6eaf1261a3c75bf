namespace Halvex;

/// <summary>Turns the platform's compliance callback into one awaitable verdict.</summary>
public sealed class AntiAddictionService : IAntiAddictionService
{
    // The platform answers at once when it can; a check still open after this would hold the start for good.
    private const double TimeLimitSeconds = 15;

    private TaskCompletionSource<AntiAddictionResult>? _pendingTcs;
    private bool _callbackRegistered;

    public void Init()
    {
        if (_callbackRegistered)
            return;

        PelkoCompliance.RegisterComplianceCallback(OnComplianceCallback);
        _callbackRegistered = true;
        Log.Info("[AntiAddiction] 回调已注册");
    }

    /// <summary>An earlier check that is still open ends as an error, and so does one that gets no answer in time: nobody waits for ever.</summary>
    public Task<AntiAddictionResult> CheckAsync(string? unionId)
    {
        _pendingTcs?.TrySetResult(AntiAddictionResult.Error);
        var pending = _pendingTcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
        Log.Info($"[AntiAddiction] 开始防沉迷检查, unionId={unionId}");
        PelkoCompliance.Startup(unionId);
        GiveUpLaterAsync(pending).Forget();
        return pending.Task;
    }

    public void Cleanup()
    {
        PelkoCompliance.Exit();
        Log.Info("[AntiAddiction] 已清理防沉迷会话");
    }

    private static async Task GiveUpLaterAsync(TaskCompletionSource<AntiAddictionResult> pending)
    {
        await Clock.Delay(TimeLimitSeconds);
        if (pending.TrySetResult(AntiAddictionResult.Error))
            Log.Warn($"[AntiAddiction] 防沉迷检查 {TimeLimitSeconds} 秒内没有回应，按出错处理");
    }

    private void OnComplianceCallback(int code, string message)
    {
        Log.Info($"[AntiAddiction] 回调: code={code}, message={message}");
        AntiAddictionResult? verdict = code switch
        {
            500 => AntiAddictionResult.Passed,
            1000 or 1030 or 1050 or 1100 or 9002 => AntiAddictionResult.Rejected,
            1001 => AntiAddictionResult.SwitchAccount,
            1200 => AntiAddictionResult.Error,
            _ => null,
        };
        if (verdict is null)
            Log.Warn($"[AntiAddiction] 未知回调码: {code}");
        _pendingTcs?.TrySetResult(verdict ?? AntiAddictionResult.Rejected);
    }
}
