namespace Halvex;

/// <summary>Opens the settings panel, and holds the match paused for as long as the panel is open.</summary>
public sealed class SettingButton() : OwnButtonListener("SettingButton requires a Button component")
{
    private const string NoPanel = "SettingPanel reference is not assigned";

    public SettingPanel? SettingPanel { get; init; }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (HasButton)
            SettingPanel.OrWarn(NoPanel);
    }

    protected override void OnClick()
    {
        if (SettingPanel.OrWarn(NoPanel) is not { } panel)
            return;
        if (RuntimeContext.Current is not { } match)
        {
            Log.Warn("SettingButton 无法触发设置意图：RuntimeContext 或 EventBus 为空。");
            panel.Show(null);
        }
        else if (match.CurrentGamePhase == GamePhase.Pausing)
        {
            panel.Show(null);
        }
        else
        {
            PauseAndShow(match, panel);
        }
    }

    // A resume asked for in the frame of the click is applied after it, and would leave the match running behind the panel.
    protected override void OnLateUpdate()
    {
        if (SettingPanel is { IsActiveAndEnabled: true } panel
            && RuntimeContext.Current is { CurrentGamePhase: GamePhase.Preparing or GamePhase.Playing } match)
        {
            PauseAndShow(match, panel);
        }
    }

    private static void PauseAndShow(RuntimeContext match, SettingPanel panel)
    {
        match.EventBus.RaiseSettingRequested();
        panel.Show(() => ResumeAsync(match).Forget());
    }

    private static async Task ResumeAsync(RuntimeContext match)
    {
        // Closed in the frame that opened it: the pause is still queued and cannot hear the request yet.
        if (match.CurrentGamePhase != GamePhase.Pausing)
            await Clock.Yield();
        match.EventBus.RaiseSettingPanelCloseRequested();
    }
}
