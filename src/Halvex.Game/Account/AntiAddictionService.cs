namespace Halvex;

/// <summary>Turns the platform's compliance callback into one awaitable verdict.</summary>
public sealed class AntiAddictionService : IAntiAddictionService
{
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

    /// <summary>An earlier check that is still open ends as an error, so that nobody waits for ever.</summary>
    public Task<AntiAddictionResult> CheckAsync(string? unionId)
    {
        _pendingTcs?.TrySetResult(AntiAddictionResult.Error);
        _pendingTcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
        Log.Info($"[AntiAddiction] 开始防沉迷检查, unionId={unionId}");
        PelkoCompliance.Startup(unionId);
        return _pendingTcs.Task;
    }

    public void Cleanup()
    {
        PelkoCompliance.Exit();
        Log.Info("[AntiAddiction] 已清理防沉迷会话");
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
