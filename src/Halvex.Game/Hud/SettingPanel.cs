/*
 * Edits copies of the stored settings and writes them back only on confirm. The first enabling
 * that finds a store builds the controls and one pending entry for each; every enabling then
 * reloads those entries, which discards edits that were cancelled. A control writes its changes to
 * its pending entry, and confirm applies the entries in list order before trying to save. Confirm
 * and cancel both leave through Close, which runs the caller's action and hides the panel.
 */
namespace Halvex;

/// <summary>The in-match settings: thirteen controls on four pages, whose edits reach the store only when confirmed.</summary>
public sealed class SettingPanel : Component
{
    /// <summary>A stored 1.5 is shown as 150.</summary>
    public const float PercentDisplayScale = 100;

    // In the order of writing. Endless mode is last, because switching it off restarts the match.
    private readonly List<IPendingSetting> _pending = [];
    /// <summary>
    /// Null until an enabling finds a store. It also marks the controls as built, so they are not
    /// initialised or added to the pending list twice.
    /// </summary>
    private IAppSettingStore? _store;
    private Action? _onCloseCallback;
    /// <summary>
    /// The step values have fields of their own because OnValidate corrects them by reference,
    /// which an init-only property does not allow.
    /// </summary>
    private float _percentStepValue = 1;
    private float _fovStepValue = 1;

    public SettingMenuSelector2? SettingMenuSelector2 { get; init; }
    public SelectorOption[] SelectorOptions { get; init; } = new SelectorOption[4];
    public int DefaultTabIndex { get; init; }
    public Button? ConfirmButton { get; init; }
    public Button? CancelButton { get; init; }

    /// <summary>The line beneath the pages; the unsaved one takes its place while the settings file cannot be written.</summary>
    public SceneObject? Note { get; init; }
    public SceneObject? UnsavedNote { get; init; }

    public SceneObject? SensitivityPageRoot { get; init; }
    public SceneObject? GyroscopePageRoot { get; init; }
    public SceneObject? VolumePageRoot { get; init; }
    public SceneObject? KeyMappingPageRoot { get; init; }

    public SliderBar? CameraSensitivityBar { get; init; }
    public SliderBar? CameraHorizontalSensitivityBar { get; init; }
    public SliderBar? CameraVerticalSensitivityBar { get; init; }
    public SliderBar? FovBar { get; init; }
    public SliderBar? GyroscopeSensitivityBar { get; init; }
    public SliderBar? GyroscopeHorizontalSensitivityBar { get; init; }
    public SliderBar? GyroscopeVerticalSensitivityBar { get; init; }
    public SliderBar? VolumeBar { get; init; }

    public SwitcherBar2? GyroscopeEnabledToggle { get; init; }
    public SwitcherBar2? GyroscopeHorizontalInvertedToggle { get; init; }
    public SwitcherBar2? GyroscopeVerticalInvertedToggle { get; init; }
    public SwitcherBar2? PlayerViewModelVisibleToggle { get; init; }
    public SwitcherBar2? EndlessModeToggle { get; init; }

    public float PercentStepValue
    {
        get => _percentStepValue;
        init => _percentStepValue = value;
    }

    public float FovStepValue
    {
        get => _fovStepValue;
        init => _fovStepValue = value;
    }

    /// <summary>Opens the panel; the action runs once, when the player confirms or cancels.</summary>
    public void Show(Action? onClose)
    {
        // Set before the panel is activated. SettingButton may call this again while the panel is
        // open; the newer action then replaces the older one, which is not run.
        _onCloseCallback = onClose;
        Owner.SetActive(true);
    }

    public void Hide() => Owner.SetActive(false);

    protected override void OnValidate()
    {
        CorrectStep(ref _percentStepValue, "SettingPanel 百分比步进必须大于 0，已自动纠正。");
        CorrectStep(ref _fovStepValue, "SettingPanel FOV 步进必须大于 0，已自动纠正。");
    }

    protected override void OnCreate()
    {
        ConfirmButton.OrWarn("SettingPanel confirm button is not assigned")?.Clicked += OnConfirmClicked;
        CancelButton.OrWarn("SettingPanel cancel button is not assigned")?.Clicked += Close;
    }

    protected override void OnEnable()
    {
        // Tried again on each enabling for as long as no store has been found.
        if (_store is null)
            TryInitializeSettingControls();
        // Needed on later openings too, because the pending entries outlive the panel's closing
        // and would still hold cancelled edits.
        foreach (var setting in _pending)
            setting.Load();

        // Said where the player confirms, so that each confirm that fails is told.
        ShowUnsaved(false);
    }

    private static void CorrectStep(ref float step, string warning)
    {
        // Zero, negative numbers and NaN all fail this test and become 1.
        if (step > 0)
            return;
        step = 1;
        Log.Warn(warning);
    }

    private void TryInitializeSettingControls()
    {
        // The pending entries are bound to this store for good; a later change of match does not
        // replace it.
        _store = (RuntimeContext.Current?.AppSettingStore).OrWarn("SettingPanel 初始化失败：RuntimeContext 或 AppSettingStore 为空。");
        if (_store is null)
            return;

        InitSelector();
        InitBars();
        InitSwitchers();
    }

    private void InitSelector()
    {
        var tabBar = SettingMenuSelector2.OrWarn("SettingPanel 未绑定 SettingMenuSelector2，页面不会自动切换。");
        var tabs = Array.ConvertAll(SelectorOptions, option => new SettingMenuSelector2.OptionData(option.Label, option.Icon, option.Caption));
        tabBar?.Init(tabs, DefaultTabIndex, (index, _) => ApplyPageVisible(index));
        // Sets the pages to match the tab selected by Init. Without a tab bar the index is -1,
        // which matches no page and hides all four.
        ApplyPageVisible(tabBar?.SelectedIndex ?? -1);
    }

    /// <summary>
    /// These calls, and then those of InitSwitchers, fix the order in which a confirm writes the
    /// settings. A control added here is therefore written before all the switches.
    /// </summary>
    private void InitBars()
    {
        InitPercentBar(CameraSensitivityBar, "灵敏度", SettingTable.CameraSensitivity);
        InitPercentBar(CameraHorizontalSensitivityBar, "水平灵敏度", SettingTable.CameraHorizontalSensitivity);
        InitPercentBar(CameraVerticalSensitivityBar, "垂直灵敏度", SettingTable.CameraVerticalSensitivity);
        InitFovBar(FovBar, "视野范围调节", SettingTable.Fov);
        InitPercentBar(GyroscopeSensitivityBar, "陀螺仪灵敏度", SettingTable.GyroscopeSensitivity);
        InitPercentBar(GyroscopeHorizontalSensitivityBar, "陀螺仪水平灵敏度", SettingTable.GyroscopeHorizontalSensitivity);
        InitPercentBar(GyroscopeVerticalSensitivityBar, "陀螺仪垂直灵敏度", SettingTable.GyroscopeVerticalSensitivity);
        InitPercentBar(VolumeBar, "声音调节", SettingTable.Volume);
    }

    private void InitSwitchers()
    {
        InitToggle(GyroscopeEnabledToggle, SettingTable.GyroscopeEnabled);
        InitToggle(GyroscopeHorizontalInvertedToggle, SettingTable.GyroscopeHorizontalInverted);
        InitToggle(GyroscopeVerticalInvertedToggle, SettingTable.GyroscopeVerticalInverted);
        InitToggle(PlayerViewModelVisibleToggle, SettingTable.PlayerViewModelVisible);
        InitToggle(EndlessModeToggle, SettingTable.EndlessModeEnabled);
    }

    /// <summary>
    /// The range and the step are in displayed units, so both ends of the range are a hundred times
    /// the stored ones.
    /// </summary>
    private void InitPercentBar(SliderBar? bar, string title, Setting<float> setting) =>
        InitBar(bar, title, setting, new SliderRange(0, AppSetting.PercentScaleMax * PercentDisplayScale, PercentStepValue), PercentDisplayScale);

    /// <summary>
    /// A scale of 1 shows the field of view in the units in which it is stored.
    /// </summary>
    private void InitFovBar(SliderBar? bar, string title, Setting<float> setting) =>
        InitBar(bar, title, setting, new SliderRange(AppSetting.FovMin, AppSetting.FovMax, FovStepValue), displayScale: 1);

    private void InitBar(SliderBar? bar, string title, Setting<float> setting, SliderRange range, float displayScale)
    {
        // Updates the bar without raising its change callback. Otherwise loading would send the
        // value through the display scale and back, and rounding could alter a setting the player
        // never touched.
        var pending = new PendingSetting<float>(_store!, setting, value => bar?.SetValueWithoutNotify(value * displayScale));
        // Added even when the bar is missing; a confirm then writes back the value that was
        // loaded.
        _pending.Add(pending);
        // The bar works in displayed units and the entry in stored ones. A stored 1.5 starts the
        // bar at 150, and moving it to 120 puts 1.2 in the entry.
        bar.OrWarn($"SettingPanel 未绑定 {title} 对应的 SliderBar。")
            ?.Init(title, shown => pending.Value = shown / displayScale, pending.Value * displayScale, range);
    }

    private void InitToggle(SwitcherBar2? toggle, Setting<bool> setting)
    {
        // Needs the store to be set, like InitBar; TryInitializeSettingControls returns before
        // either when there is none.
        var pending = new PendingSetting<bool>(_store!, setting, isOn => toggle?.SetValueWithoutNotify(isOn));
        _pending.Add(pending);
        toggle.OrWarn("SettingPanel 未绑定 SwitcherBar2。")?.Init(pending.Value, isOn => pending.Value = isOn);
    }

    /// <summary>
    /// The numbers follow the order of the tabs in SelectorOptions, so reordering the tabs means
    /// changing them here.
    /// </summary>
    private void ApplyPageVisible(int index)
    {
        SensitivityPageRoot?.SetActive(index == 0);
        GyroscopePageRoot?.SetActive(index == 1);
        VolumePageRoot?.SetActive(index == 2);
        KeyMappingPageRoot?.SetActive(index == 3);
    }

    /// <summary>
    /// A confirm that could not be saved keeps the panel open once, to say so; the settings hold for this game, and a later
    /// confirm tries to save them again.
    /// </summary>
    private void OnConfirmClicked()
    {
        // Comes before the save, so that the file receives the new values and they hold in the
        // store even if it fails.
        ApplyPendingToStore();
        // The panel stays open only if the save failed and the unsaved note exists and is still
        // hidden. A second failed confirm finds the note showing and closes, so the player is not
        // trapped. A store that is not a settings file closes at once.
        if (_store is ISettingsFile file && !file.TrySaveNow() && UnsavedNote is { ActiveSelf: false })
            ShowUnsaved(true);
        else
            Close();
    }

    private void ShowUnsaved(bool cannotSave)
    {
        Note?.SetActive(!cannotSave);
        UnsavedNote?.SetActive(cannotSave);
    }

    private void ApplyPendingToStore()
    {
        if (_store is null)
            Log.Warn("SettingPanel 无法应用设置：AppSettingStore 为空。");
        // Empty when there is no store, since entries are added only after one is found.
        foreach (var setting in _pending)
            setting.Apply();
    }

    /// <summary>
    /// Cancel comes straight here without applying anything, so the store keeps its old values.
    /// </summary>
    private void Close()
    {
        _onCloseCallback?.Invoke();
        // Cleared so that a later Close cannot run the action of an earlier opening.
        _onCloseCallback = null;
        Hide();
    }

    /// <summary>One tab; the caption is the label in English.</summary>
    public readonly record struct SelectorOption(string? Label, Sprite? Icon, string? Caption = null);
}
