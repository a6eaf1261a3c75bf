namespace Halvex;

/// <summary>A switch with a label for each state: its knob lies under the one that holds, to the left when on.</summary>
public sealed class SwitcherBar : SwitcherBase
{
    private float _handleOffsetX = 45;

    public Label? EnableText { get; init; }
    public Label? DisableText { get; init; }
    public Color ActiveTextColor { get; init; } = Color.Black;
    public Color InactiveTextColor { get; init; } = Color.White;
    public Button? ToggleButton { get; init; }

    public float HandleOffsetX
    {
        get => _handleOffsetX;
        init => _handleOffsetX = value;
    }

    protected override Button? ClickSource => ToggleButton.Exists() ? ToggleButton : base.ClickSource;

    public bool GetValue() => IsOn;

    protected override void OnValidate()
    {
        if (_handleOffsetX >= 0)
            return;
        _handleOffsetX = -_handleOffsetX;
        Log.Warn("SwitcherBar 的 HandleOffsetX 不应小于 0，已自动纠正为正数。");
    }

    protected override void OnCreate()
    {
        ClickSource.OrWarn("SwitcherBar 未绑定 Button，点击切换将不可用。");
        Handle.OrWarn("SwitcherBar 未绑定 Handle，位置不会更新。");
        if (!EnableText.Exists() || !DisableText.Exists())
            Log.Warn("SwitcherBar 未完整绑定文字组件，文字颜色可能无法更新。");
    }

    protected override void ShowState()
    {
        MoveHandleTo(IsOn ? -HandleOffsetX : HandleOffsetX);
        EnableText?.Color = IsOn ? ActiveTextColor : InactiveTextColor;
        DisableText?.Color = IsOn ? InactiveTextColor : ActiveTextColor;
    }
}
