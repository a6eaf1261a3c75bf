namespace Halvex;

/// <summary>One option of a <see cref="Selector"/>, underlined while it is selected.</summary>
public sealed class SelectorItem() : SelectorItemBase(activeTextColor: Color.White, inactiveTextColor: Color.Hex(0xCECECE))
{
    public SceneObject? BottomIndicator { get; init; }

    /// <summary>The state shown until a selector takes over.</summary>
    public bool DefaultActive { get; init; }

    public void Init(string? text, int index, Action<int>? onClicked) => Bind(index, text, onClicked);

    protected override void OnCreate(Button button)
    {
        LabelText.OrWarn("SelectorItem 未绑定 LabelText，文本不会更新。");
        BottomIndicator.OrWarn("SelectorItem 未绑定 BottomIndicator，激活指示器不会更新。");
        if (!HasState)
            SetActiveState(DefaultActive);
    }

    protected override void RefreshVisual() => BottomIndicator?.SetActive(IsActive);
}
