/*
 * Ties the toolbar's controls to the UICustomManager of the current editor visit. The selection
 * comes in through OnSelectionChanged, and ShowSelection redraws the title, sliders and hint from
 * it; slider moves go back through Resize and Fade, which change only unsaved values until Save
 * writes them. The buttons are bound from OnCreate to OnDestroy, but the selection is followed
 * only between OnEnable and OnDisable. Without a manager the sliders do nothing, and Save and
 * Reset only warn.
 */
namespace Halvex;

/// <summary>The layout editor's toolbar: the selected element's name, size and opacity, and Save, Reset and Exit.</summary>
public sealed class CustomUISettingBar : Component
{
    /// <summary>
    /// The sliders count in percent and the model in fractions: 150 on the slider is a scale of
    /// 1.5.
    /// </summary>
    private const float Percent = 100;
    private const float IdleAlpha = 0.4f;
    private const float SavedNoticeSeconds = 1.5f;

    // Longer, as the player has to take in that the layout lasts only until the game ends.
    private const float UnsavedNoticeSeconds = 4;

    /// <summary>
    /// The latest notice's routine, kept so that the next Save can stop it.
    /// </summary>
    private Routine? _savedNotice;

    public Label? TitleText { get; init; }
    public CanvasGroup? SlidersCanvasGroup { get; init; }
    public SliderBar? ScaleSliderBar { get; init; }
    public SliderBar? OpacitySliderBar { get; init; }

    /// <summary>Shown while nothing is selected.</summary>
    public SceneObject? HintArea { get; init; }

    /// <summary>Shown for a moment after Save, which changes nothing else on the screen.</summary>
    public SceneObject? SavedNotice { get; init; }

    /// <summary>Shown in its place when the layout could not be written.</summary>
    public SceneObject? UnsavedNotice { get; init; }

    public Button? SaveButton { get; init; }
    public Button? ResetButton { get; init; }
    public Button? ExitButton { get; init; }

    private static UICustomManager? Manager => RuntimeContextCustomUI.Current?.UICustomManager;

    protected override void OnCreate()
    {
        InitSliders(UICustomPosComp.DefaultScaleRange, UICustomPosComp.DefaultOpacityRange);
        SaveButton?.Clicked += Save;
        ResetButton?.Clicked += Reset;
        ExitButton?.Clicked += Exit;
        // The manager reports only changes, so the idle state has to be drawn once by hand.
        ShowSelection(null);
    }

    protected override void OnEnable() => Manager?.OnSelectionChanged += ShowSelection;

    protected override void OnDisable() => Manager?.OnSelectionChanged -= ShowSelection;

    protected override void OnDestroy()
    {
        SaveButton?.Clicked -= Save;
        ResetButton?.Clicked -= Reset;
        ExitButton?.Clicked -= Exit;
    }

    private static void Resize(float percent)
    {
        if (Manager is { SelectedComp: { } selected } manager)
            manager.UpdateTempScale(selected.StableId, percent / Percent);
    }

    private static void Fade(float percent)
    {
        if (Manager is { SelectedComp: { } selected } manager)
            manager.UpdateTempOpacity(selected.StableId, percent / Percent);
    }

    private static void Reset() => Manager.OrWarn("UICustomManager 为空，无法重置 UI 布局。")?.ResetToDefault();

    private static void Exit() =>
        RuntimeContextCustomUI.Current.OrWarn("RuntimeContextCustomUI 为空，无法执行退出。")?.ApplyExitGameAsync();

    private void Save()
    {
        if (Manager.OrWarn("UICustomManager 为空，无法保存 UI 布局。") is not { } manager)
            return;
        var isSaved = manager.SaveToStore();
        // A stopped routine does not reach its own hiding step, so both notices are hidden by
        // hand. Left running, the routine of a save at 0 s would hide the notice of a save at 1 s
        // after only half a second.
        _savedNotice?.Stop();
        SavedNotice?.SetActive(false);
        UnsavedNotice?.SetActive(false);
        _savedNotice = StartRoutine(isSaved ? Show(SavedNotice, SavedNoticeSeconds) : Show(UnsavedNotice, UnsavedNoticeSeconds));
    }

    private static IEnumerable<Wait> Show(SceneObject? notice, float seconds)
    {
        notice?.SetActive(true);
        yield return new Wait(seconds);
        notice?.SetActive(false);
    }

    private void InitSliders(SliderRange scaleRange, SliderRange opacityRange)
    {
        ScaleSliderBar?.Init("按钮大小", Resize, Percent, scaleRange);
        OpacitySliderBar?.Init("透明度", Fade, Percent, opacityRange);
    }

    private void ShowSelection(UICustomPosComp? selected)
    {
        TitleText?.Text = $"自定义UI [{selected?.DisplayName ?? "—"}]";
        SlidersCanvasGroup?.Alpha = selected is null ? IdleAlpha : 1;
        SlidersCanvasGroup?.Interactable = SlidersCanvasGroup.BlocksPointer = selected is not null;
        HintArea?.SetActive(selected is null);
        if (selected is null)
        {
            ScaleSliderBar?.SetValueWithoutNotify(ScaleSliderBar.MinValue);
            OpacitySliderBar?.SetValueWithoutNotify(OpacitySliderBar.MaxValue);
            return;
        }

        // Each element can bring its own ranges, so both sliders are set up anew before they take
        // its values.
        InitSliders(selected.ScaleRange, selected.OpacityRange);
        if (Manager is not { } manager)
            return;
        // An unsaved scale of 0.8 shows as 80. An id the model does not know gives 1, so 100, and
        // a warning.
        ScaleSliderBar?.SetValueWithoutNotify(manager.GetTempScale(selected.StableId) * Percent);
        OpacitySliderBar?.SetValueWithoutNotify(manager.GetTempOpacity(selected.StableId) * Percent);
    }
}
