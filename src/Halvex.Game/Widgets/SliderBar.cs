using System.Globalization;

namespace Halvex;

/// <summary>A titled slider with minus and plus buttons that snaps to a step and reports what the player chooses.</summary>
public sealed class SliderBar : Component
{
    private Action<float>? _onValueChanged;
    private float _stepValue = 1;

    public Label? TitleText { get; init; }
    public Label? CurValueText { get; init; }
    public Label? MinValueText { get; init; }
    public Label? MaxValueText { get; init; }
    public Button? AddButton { get; init; }
    public Button? DecButton { get; init; }

    public Slider? Slider
    {
        get => field.Exists() ? field : Owner.Get<Slider>();
        init;
    }

    public float MinValue { get; private set; }
    public float MaxValue { get; private set; } = 100;

    public void Init(string? title, Action<float>? onValueChanged, float initialValue, SliderRange range) =>
        Init(title, onValueChanged, initialValue, range.Min, range.Max, range.Step);

    /// <summary>Shows the initial value, clamped but not snapped, and reports nothing.</summary>
    public void Init(string? title, Action<float>? onValueChanged, float initialValue, float minValue, float maxValue, float stepValue)
    {
        _onValueChanged = null;
        if (stepValue <= 0)
        {
            Log.Warn("SliderBar step value must be greater than 0");
            stepValue = 1;
        }

        (MinValue, MaxValue, _stepValue) = (minValue, maxValue, stepValue);
        TitleText?.Text = title ?? "";
        ApplySettings();
        SetValueWithoutNotify(initialValue);
        _onValueChanged = onValueChanged;
    }

    /// <summary>Moves the slider as the player would.</summary>
    public void SetValue(float value) => Slider?.Value = value;

    public void SetValueWithoutNotify(float value)
    {
        if (Slider is not { } slider)
            return;
        slider.SetValueWithoutNotify(value);
        CurValueText?.Text = Format(slider.Value);
    }

    protected override void OnCreate()
    {
        if (Slider.OrError("SliderBar slider is null.") is null)
            return;
        TitleText.OrWarn("SliderBar title text is not assigned.");
        CurValueText.OrWarn("SliderBar current value text is not assigned.");
        MinValueText.OrWarn("SliderBar min value text is not assigned.");
        MaxValueText.OrWarn("SliderBar max value text is not assigned.");
        AddButton.OrWarn("SliderBar add button is not assigned.");
        DecButton.OrWarn("SliderBar dec button is not assigned.");
        ApplySettings();
    }

    protected override void OnEnable()
    {
        Slider?.ValueChanged += OnSliderMoved;
        AddButton?.Clicked += StepUp;
        DecButton?.Clicked += StepDown;
    }

    protected override void OnDisable()
    {
        Slider?.ValueChanged -= OnSliderMoved;
        AddButton?.Clicked -= StepUp;
        DecButton?.Clicked -= StepDown;
    }

    private static string Format(float value)
    {
        var whole = Numbers.RoundToInt(value);
        return Numbers.Approximately(whole, value) ? whole.ToString(CultureInfo.CurrentCulture) : value.ToString("0.##", CultureInfo.CurrentCulture);
    }

    private void ApplySettings()
    {
        if (Slider is not { } slider)
            return;
        if (MinValue > MaxValue)
        {
            (MinValue, MaxValue) = (MaxValue, MinValue);
            Log.Warn("SliderBar min value is greater than max value");
        }

        slider.SetBounds(MinValue, MaxValue);
        MinValueText?.Text = Format(MinValue);
        MaxValueText?.Text = Format(MaxValue);
        CurValueText?.Text = Format(slider.Value);
    }

    private void OnSliderMoved(float value)
    {
        var snapped = Math.Clamp(_stepValue * MathF.Round(value / _stepValue), MinValue, MaxValue);
        SetValueWithoutNotify(snapped);
        _onValueChanged?.Invoke(snapped);
    }

    private void StepUp() => Slider?.Value += _stepValue;

    private void StepDown() => Slider?.Value -= _stepValue;
}
