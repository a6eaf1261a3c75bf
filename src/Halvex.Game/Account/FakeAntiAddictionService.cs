namespace Halvex;

/// <summary>Answers every compliance check at once with a preset verdict.</summary>
public sealed class FakeAntiAddictionService(AntiAddictionResult result) : IAntiAddictionService
{
    public void Init() => Log.Info($"[AntiAddiction-Fake] 初始化，预设结果: {result}");

    public Task<AntiAddictionResult> CheckAsync(string? unionId)
    {
        Log.Info($"[AntiAddiction-Fake] CheckAsync → {result}");
        return Task.FromResult(result);
    }

    public void Cleanup()
    {
    }
}
