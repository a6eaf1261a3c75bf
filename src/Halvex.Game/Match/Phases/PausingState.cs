/*
 * Stops a timed phase by lying over it: the machine ticks only the top, so the covered phase's
 * counter gets no time. While enabled, it listens for a pause toggle and for the closing of the
 * settings, and either one queues a pop that enables the phase beneath again.
 */
namespace Halvex;

/// <summary>An overlay that holds the phase beneath it still.</summary>
public sealed class PausingState(RuntimeContext? ctx, GameStateMachine? machine, PausingState.PauseEnterSource enterSource)
    : GameStateBase(ctx, machine, new StateConfig(UIMode.OnlyHubUI, InputMode.OnlyUI))
{
    /// <summary>What asked for the pause. The settings show their own panel in place of the pause panel.</summary>
    public enum PauseEnterSource
    {
        PauseButton = 0,
        SettingFlow = 1,
    }

    public override string Name => "Pausing";
    public override GamePhase Phase => GamePhase.Pausing;

    private UIManager? PanelOwner => UIMng.OrWarn("PausingState 无法切换暂停面板显示：UIMng 为空。");

    public override void OnEnable()
    {
        base.OnEnable();
        SetRenderMask(RenderCompCategory.UI | RenderCompCategory.Global);
        var bus = EventBus.OrWarn("PausingState 事件总线为空，无法恢复游戏。");
        // The timed phase beneath dropped its own handler for this event when it was covered, so
        // one toggle either pauses or resumes, never both.
        bus?.PauseToggleRequested += OnPauseToggleRequested;
        bus?.SettingPanelCloseRequested += RequestResume;
        if (enterSource == PauseEnterSource.PauseButton)
            PanelOwner?.ShowPausePanel();
    }

    public override void OnDisable()
    {
        // Mirrors the condition in OnEnable: a pause that came from the settings never showed this
        // panel.
        if (enterSource == PauseEnterSource.PauseButton)
            PanelOwner?.HidePausePanel();
        EventBus?.PauseToggleRequested -= OnPauseToggleRequested;
        EventBus?.SettingPanelCloseRequested -= RequestResume;
        base.OnDisable();
    }

    public void RequestResume() => RequestPop();

    public void RequestEnterEnding() => RequestReplace(new EndingState(Ctx, Machine));

    private void OnPauseToggleRequested()
    {
        RequestResume();
        Log.Info("PausingState OnPauseToggleRequested");
    }
}
