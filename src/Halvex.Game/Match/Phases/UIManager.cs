/*
 * Passes the phases' wishes on to a UIRoot that may be missing, in which case each call logs a
 * warning and changes nothing. SetConfig sets both main roots from one configuration. The
 * countdown overlay and the two panels lie outside it and keep their state until their own show or
 * hide method is called.
 */
namespace Halvex;

/// <summary>The phases' way to the HUD. A match starts with both main roots hidden.</summary>
public sealed class UIManager
{
    private readonly UIRoot? _uiRoot;

    public UIManager(UIRoot? uiRoot)
    {
        _uiRoot = uiRoot;
        SetConfig(UIConfig.Default);
    }

    public void SetConfig(UIConfig config)
    {
        if (_uiRoot.OrWarn("UIMng 未绑定 UIRoot，无法应用UI配置。") is not { } root)
            return;
        // Each flag either shows or hides its root, so the result depends on the configuration
        // alone and not on what was visible before.
        if (config.GameplayUIVisible)
            root.ShowGameplayUI();
        else
            root.HideGameplayUI();
        if (config.SettingUIVisible)
            root.ShowSettingUI();
        else
            root.HideSettingUI();
    }

    public void ShowCountdownOverlay() => _uiRoot.OrWarn("UIMng 未绑定 UIRoot，无法显示倒计时遮罩。")?.ShowCountdownOverlay();

    public void HideCountdownOverlay() => _uiRoot.OrWarn("UIMng 未绑定 UIRoot，无法隐藏倒计时遮罩。")?.HideCountdownOverlay();

    public void ShowPrepareClickContinuePanel() => _uiRoot.OrWarn("UIMng 未绑定 UIRoot，无法显示准备确认面板。")?.ShowPrepareClickContinuePanel();

    public void HidePrepareClickContinuePanel() => _uiRoot.OrWarn("UIMng 未绑定 UIRoot，无法隐藏准备确认面板。")?.HidePrepareClickContinuePanel();

    public void ShowPausePanel() => _uiRoot.OrWarn("UIMng 未绑定 UIRoot，无法显示暂停面板。")?.ShowPausePanel();

    public void HidePausePanel() => _uiRoot.OrWarn("UIMng 未绑定 UIRoot，无法隐藏暂停面板。")?.HidePausePanel();

    /// <summary>Which of the two main roots are shown.</summary>
    public readonly record struct UIConfig(bool GameplayUIVisible, bool SettingUIVisible)
    {
        /// <summary>
        /// Both flags are false in the struct's default value, so applying it hides both roots. The
        /// constructor and GameStateBase.ResetConfig rely on that.
        /// </summary>
        public static UIConfig Default => default;
    }
}
