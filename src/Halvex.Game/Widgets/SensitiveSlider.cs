namespace Halvex;

/// <summary>A bare slider that writes the look sensitivity straight into the running match's settings.</summary>
public sealed class SensitiveSlider : Component
{
    public const float MinPercentScale = AppSetting.PercentScaleMin;
    public const float MaxPercentScale = AppSetting.PercentScaleMax;

    private IAppSettingStore? _store;

    public Slider? Slider
    {
        get => field.Exists() ? field : Owner.Get<Slider>();
        init;
    }

    protected override void OnCreate() => Slider.OrError("SensitiveSlider slider is null.")?.SetBounds(MinPercentScale, MaxPercentScale);

    protected override void OnEnable()
    {
        _store = (RuntimeContext.Current?.AppSettingStore).OrWarn("SensitiveSlider cannot find AppSettingStore.");
        if (_store is null)
            return;
        Slider?.ValueChanged += OnSliderMoved;
        Slider?.Value = _store.CameraSensitivity;
    }

    protected override void OnDisable()
    {
        Slider?.ValueChanged -= OnSliderMoved;
        _store = null;
    }

    private void OnSliderMoved(float value) => _store?.SetCameraSensitivity(value);
}
