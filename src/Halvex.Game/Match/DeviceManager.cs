/*
 * Applies the device settings for a match as soon as it is constructed, and holds on to the
 * gyroscope setting until Destroy. Destroy has to be called, or the store's event keeps this
 * object alive and reacting. Without a store the constructor stops early, and neither the
 * gyroscope nor the frame rate is touched. A display mode that cannot be requested costs only a
 * warning, as the target frame rate is set before.
 */
namespace Halvex;

/// <summary>Tunes the device for a match: the gyroscope follows its setting, and the display runs as fast as it can.</summary>
public sealed class DeviceManager
{
    private const int LowestFrameRate = 60;
    private const int FirstApiLevelWithDisplayModes = 23;

    private readonly IAppSettingStore? _store;
    private readonly bool _isMobilePlatform;

    public DeviceManager(IAppSettingStore? store)
    {
        _store = store.OrError("DeviceManager 初始化失败：AppSettingStore 为空。");
        if (_store is null)
            return;
        // Must be known before the setting is first applied, since ApplyGyroscopeEnabled depends
        // on it.
        _isMobilePlatform = Platform.Host.IsMobile;
        _store.OnGyroscopeEnabledChanged += ApplyGyroscopeEnabled;
        ApplyGyroscopeEnabled(_store.GyroscopeEnabled);
        AdjustFrameRate();
    }

    public void Destroy()
    {
        _store?.OnGyroscopeEnabledChanged -= ApplyGyroscopeEnabled;
        if (_isMobilePlatform)
            Platform.Host.Gyroscope?.Enabled = false;
    }

    private void ApplyGyroscopeEnabled(bool enabled)
    {
        if (_isMobilePlatform)
            Platform.Host.Gyroscope.OrWarn("未检测到 Gyroscope 设备，无法切换陀螺仪状态。")?.Enabled = enabled;
        else if (enabled)
            Log.Warn("当前平台非移动端，陀螺仪不会被启用。");
    }

    private static void AdjustFrameRate()
    {
        var fps = GetDeviceMaxRefreshRate();
        Platform.Display.VSyncCount = 0;
        Platform.Display.TargetFrameRate = fps;
        try
        {
            RequestAndroidHighRefreshRate(fps);
        }
        catch (Exception exception)
        {
            Log.Warn($"[DeviceManager] 请求高刷失败: {exception.Message}");
        }

        Log.Info($"[DeviceManager] 帧率设置: targetFrameRate={fps}, vSyncCount=0");
    }

    private static int GetDeviceMaxRefreshRate()
    {
        // The current mode is appended so that Max has an item even when no modes are listed. A
        // highest rate of 119.9 gives 120, and 48 is raised to 60.
        var highest = Platform.Display.Modes.Append(Platform.Display.CurrentMode).Max(mode => mode.RefreshRate);
        return Math.Max(Numbers.RoundToInt((float)highest), LowestFrameRate);
    }

    private static void RequestAndroidHighRefreshRate(int targetFps)
    {
        // The exception ends in AdjustFrameRate, which logs it and carries on.
        var activity = Platform.Host.Activity ?? throw new InvalidOperationException("The host activity is not available.");
        if (activity.ApiLevel < FirstApiLevelWithDisplayModes)
        {
            Log.Info($"[DeviceManager] SDK {activity.ApiLevel} < 23，跳过高刷请求");
            return;
        }

        var current = Platform.Display.CurrentMode;
        // Only modes of the present size qualify, so the resolution stays. The spare 1 makes up
        // for rounding: 90.4 Hz gives a target of 90 and still fits under 91. With no match,
        // DefaultIfEmpty supplies a mode whose Id is 0, caught below.
        var best = Platform.Display.Modes
            .Where(mode => mode.Width == current.Width && mode.Height == current.Height && mode.RefreshRate > 0 && mode.RefreshRate <= targetFps + 1)
            .DefaultIfEmpty()
            .MaxBy(mode => mode.RefreshRate);
        if (best.Id <= 0)
        {
            Log.Info("[DeviceManager] 未找到更高刷新率的显示模式");
            return;
        }

        var attributes = activity.WindowAttributes with { PreferredDisplayModeId = best.Id };
        activity.RunOnUiThread(() => ApplyDisplayMode(activity, attributes, (float)best.RefreshRate));
    }

    private static void ApplyDisplayMode(IHostActivity activity, WindowAttributes attributes, float rate)
    {
        // Caught here because the work may run on the UI thread after AdjustFrameRate has left its
        // own try.
        try
        {
            activity.WindowAttributes = attributes;
            Log.Info($"[DeviceManager] 已设置 preferredDisplayModeId={attributes.PreferredDisplayModeId}, {rate}Hz");
        }
        catch (Exception exception)
        {
            Log.Warn($"[DeviceManager] UI 线程设置显示模式失败: {exception.Message}");
        }
    }
}
