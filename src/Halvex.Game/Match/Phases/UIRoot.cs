/*
 * Switches the HUD's scene objects on and off for UIManager, each independently of the others. The
 * objects are bound when the component is built and may be left out. Every show and hide method
 * goes through SetActiveSafe, so a missing part costs a warning on each call while the rest keep
 * working.
 */
namespace Halvex;

/// <summary>Holds the five parts of the HUD that the phases show and hide.</summary>
public sealed class UIRoot : Component
{
    public SceneObject? GameplayUIRoot { get; init; }
    public SceneObject? SettingUIRoot { get; init; }
    public SceneObject? CountdownOverlayRoot { get; init; }
    public SceneObject? PrepareClickContinuePanelRoot { get; init; }
    public SceneObject? PausePanelRoot { get; init; }

    public void ShowGameplayUI() => SetActiveSafe(GameplayUIRoot, true, "GameplayUI");

    public void HideGameplayUI() => SetActiveSafe(GameplayUIRoot, false, "GameplayUI");

    public void ShowSettingUI() => SetActiveSafe(SettingUIRoot, true, "SettingUI");

    public void HideSettingUI() => SetActiveSafe(SettingUIRoot, false, "SettingUI");

    /// <summary>
    /// No phase configuration hides the overlay or the panels, so whoever shows one has to hide it
    /// too, as PreparingState does on exit.
    /// </summary>
    public void ShowCountdownOverlay() => SetActiveSafe(CountdownOverlayRoot, true, "CountdownOverlay");

    public void HideCountdownOverlay() => SetActiveSafe(CountdownOverlayRoot, false, "CountdownOverlay");

    public void ShowPrepareClickContinuePanel() => SetActiveSafe(PrepareClickContinuePanelRoot, true, "PrepareClickContinuePanel");

    public void HidePrepareClickContinuePanel() => SetActiveSafe(PrepareClickContinuePanelRoot, false, "PrepareClickContinuePanel");

    public void ShowPausePanel() => SetActiveSafe(PausePanelRoot, true, "PausePanel");

    public void HidePausePanel() => SetActiveSafe(PausePanelRoot, false, "PausePanel");

    /// <summary>
    /// The name serves only the warning, where it tells which part is unbound.
    /// </summary>
    private static void SetActiveSafe(SceneObject? target, bool isActive, string name) =>
        target.OrWarn($"UIRoot {name} 未绑定，无法切换显示。")?.SetActive(isActive);
}
