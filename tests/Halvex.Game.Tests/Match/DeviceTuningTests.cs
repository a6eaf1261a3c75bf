/*
 * Checks what DeviceManager asks of the host: a frame rate and display mode on construction, and a
 * gyroscope that follows the stored setting until Destroy. The fake store is shared with the
 * manager, so a test changes the setting there and reads the effect from the host.
 */
namespace Halvex.Tests;

public sealed class DeviceTuningTests : MatchTest
{
    private readonly FakeAppSettingStore _store = new();

    /// <summary>
    /// Rates are fractions: 60000/1001 becomes 60 and 241/2 becomes 120. Of equal modes the first
    /// wins, so 2 and not 4. In the third row the frame rate comes from the 144 Hz mode, but the
    /// mode chosen keeps the 1280 by 720 resolution. A rate of zero gives 60 and no preferred mode.
    /// </summary>
    public static TheoryData<DisplayMode[], int, int> Displays => new()
    {
        { [new(1, 1280, 720, 60000, 1001)], 60, 1 },
        { [new(1, 1280, 720, 60, 1), new(2, 1280, 720, 120, 1), new(3, 1280, 720, 90, 1), new(4, 1280, 720, 120, 1)], 120, 2 },
        { [new(1, 1280, 720, 60, 1), new(2, 1280, 720, 90, 1), new(3, 640, 360, 144, 1)], 144, 2 },
        { [new(1, 1280, 720, 241, 2)], 120, 1 },
        { [new(1, 1280, 720, 0, 1)], 60, 0 },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void The_display_runs_at_its_highest_rate_in_the_best_mode_of_its_resolution(DisplayMode[] modes, int frameRate, int modeId)
    {
        Game.Host.Modes = modes;

        new DeviceManager(_store).Destroy();

        Assert.Equal((0, frameRate, modeId), (Game.Host.VSyncCount, Game.Host.TargetFrameRate, Game.Host.WindowAttributes.PreferredDisplayModeId));
        Assert.Empty(Game.Problems);
    }

    [Theory]
    [InlineData(22, "[DeviceManager] SDK 22 < 23，跳过高刷请求")]
    [InlineData(null, "[DeviceManager] 请求高刷失败: ")]
    public void A_host_that_cannot_choose_a_mode_still_gets_the_frame_rate(int? apiLevel, string line)
    {
        Game.Host.Modes = [new(1, 1280, 720, 144, 1)];
        (Game.Host.ApiLevel, Game.Host.Activity) = (apiLevel ?? 0, apiLevel is null ? null : Game.Host);

        new DeviceManager(_store).Destroy();

        // The frame rate is set even though no mode was requested, which the id of 0 shows.
        Assert.Equal((144, 0), (Game.Host.TargetFrameRate, Game.Host.WindowAttributes.PreferredDisplayModeId));
        Assert.StartsWith(line, Game.LogTexts.First());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gyroscope_follows_its_setting_on_a_phone_until_the_match_is_over(bool isMobile)
    {
        Game.Host.IsMobile = isMobile;
        var device = new DeviceManager(_store);
        // The empty first step reads the state that construction left. The two toggles after
        // Destroy show that the manager no longer listens.
        Action[] steps = [() => { }, Toggle, Toggle, device.Destroy, Toggle, Toggle];

        // ToList runs the steps once and in order; a lazy sequence would toggle again whenever it
        // was enumerated.
        var states = steps.Select(step =>
        {
            step();
            return Game.Host.Gyroscope!.Enabled;
        }).ToList();

        Assert.Equal([isMobile, false, isMobile, false, false, false], states);
        // Off a phone the warning comes when the setting is found on: at construction and at the
        // second toggle. Switching it off is silent.
        Assert.Equal(Enumerable.Repeat("当前平台非移动端，陀螺仪不会被启用。", isMobile ? 0 : 2), Game.Problems);

        void Toggle() => _store.SetGyroscopeEnabled(!_store.GyroscopeEnabled);
    }
}
