namespace Halvex;

/// <summary>The state and the click that both two-state switches share; each shows the state in its own way.</summary>
public abstract class SwitcherBase : Component
{
    // Unset until someone sets it: a switch on a hidden page is created long after its owner gave it a state.
    private bool? _isOn;
    private Action<bool>? _onValueChanged;

    public UIRect? Handle { get; init; }
    public bool DefaultValue { get; init; }

    protected bool IsOn => _isOn ?? DefaultValue;

    protected virtual Button? ClickSource => Owner.Get<Button>();

    public void Init(bool initialValue, Action<bool>? onValueChanged)
    {
        _onValueChanged = onValueChanged;
        SetValueWithoutNotify(initialValue);
    }

    /// <summary>Reports the state even when it did not change.</summary>
    public void SetValue(bool value)
    {
        SetValueWithoutNotify(value);
        _onValueChanged?.Invoke(value);
    }

    public void SetValueWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    protected abstract void ShowState();

    protected void MoveHandleTo(float x) => Handle?.AnchoredPosition = Handle.AnchoredPosition with { X = x };

    protected override void OnEnable()
    {
        ClickSource?.Clicked += Toggle;
        ShowState();
    }

    protected override void OnDisable() => ClickSource?.Clicked -= Toggle;

    private void Toggle() => SetValue(!IsOn);
}
