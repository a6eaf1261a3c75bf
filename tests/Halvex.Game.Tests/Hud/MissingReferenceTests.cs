/*
 * Checks that each listed HUD component, created with nothing bound and no match running, logs its
 * expected messages instead of throwing. The table pairs a component type with those messages, and
 * the one test adds it to a button, runs a frame and taps.
 */
namespace Halvex.Tests;

public sealed class MissingReferenceTests
{
    /// <summary>Each component, on a button outside any match and with none of its references, and what it logs over two frames and a tap.</summary>
    public static TheoryData<Type, string[]> Cases => new()
    {
        { typeof(FireButton), ["FireButton 绑定 InputRoot 失败：RuntimeContext 为空。", "FireButton 无法读取 RuntimeContext，默认关闭按钮。"] },
        { typeof(AimButton), ["Weapon is null"] },
        { typeof(SightCrosshair), [] },
        { typeof(UIJoystick), ["UIJoystick handle is not bound."] },
        { typeof(PauseButton), ["PauseButton 无法触发暂停：RuntimeContext 或 EventBus 为空。"] },
        { typeof(PausePanel), ["PausePanel 未绑定中心继续按钮。"] },
        { typeof(PrepareClickContinueButton), ["PrepareClickContinueButton 无法触发开始准备：RuntimeContext 或 EventBus 为空。"] },
        { typeof(SettingButton), [.. Enumerable.Repeat("SettingPanel reference is not assigned", 2)] },
        { typeof(CountdownPanel), ["CountdownPanel 未获取到可用事件总线，无法监听倒计时展示事件。"] },
        { typeof(IndicatorBoardUI), ["IndicatorBoardUI 事件总线为空，无法获取倒计时更新。", .. Enumerable.Repeat("IndicatorBoardComp is null", 3)] },
        { typeof(FovDataBar), [.. "VHD".Select(axis => $"FovDataBar {axis} text is not assigned."), "FovDataBar cannot find active camera."] },
        { typeof(UICustomPosSyncComp), ["UICustomPosSyncComp 的 stableId 为空，无法同步位置。"] },
    };

    /// <summary>
    /// Messages are compared as a whole list, so order and repeats count: one that is logged per
    /// frame or per tap appears several times in its row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_component_names_what_it_lacks_and_throws_nothing(Type component, string[] expected)
    {
        using var game = new TestGame();
        var control = UIBuilder.ScreenCanvas("Canvas").Panel("Control", Color.White).Centered(200).Clickable();
        // Created by type alone, so nothing sets its references.
        control.Add((Component)Activator.CreateInstance(component)!);

        game.RunFrame();
        // The control is centred, so the middle of the screen is sure to hit it.
        game.Tap(game.Host.Size / 2);

        Assert.Equal(expected, game.Problems);
    }
}
