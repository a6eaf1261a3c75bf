namespace Halvex;

/// <summary>One tab of a <see cref="SettingMenuSelector2"/>. Parts that the scene leaves unset are found by their names.</summary>
public sealed class SettingMenuSelectorItem2() : SelectorItemBase(activeTextColor: Color.Hex(0x16231F), inactiveTextColor: Color.Hex(0x16231F))
{
    private Sprite? _activeBackgroundSprite;
    private Sprite? _inactiveBackgroundSprite;

    public override Label? LabelText
    {
        get => field ?? Owner.FindChild("Label")?.Get<Label>() ?? Owner.Get<Label>();
        init;
    }

    public Image? IconImage
    {
        get => field ?? Owner.FindChild("Icon")?.Get<Image>();
        init;
    }

    public Image? BackgroundImage
    {
        get => field ?? Owner.Get<Image>() ?? Owner.FindChild("Background")?.Get<Image>();
        init;
    }

    public Label? CaptionText { get; init; }

    public void Init(
        int index, string? label, Sprite? iconSprite, Sprite? activeBackgroundSprite, Sprite? inactiveBackgroundSprite, Action<int>? onClicked)
    {
        Bind(index, label, onClicked);
        (_activeBackgroundSprite, _inactiveBackgroundSprite) = (activeBackgroundSprite, inactiveBackgroundSprite);
        Show(IconImage, iconSprite);
    }

    protected override void OnCreate(Button button)
    {
        LabelText.OrWarn("SettingMenuSelectorItem2 未绑定 LabelText。");
        IconImage.OrWarn("SettingMenuSelectorItem2 未绑定 IconImage。");
        BackgroundImage.OrWarn("SettingMenuSelectorItem2 未绑定 BackgroundImage。");
        button.TargetGraphic ??= BackgroundImage;
    }

    protected override void RefreshVisual() => Show(BackgroundImage, IsActive ? _activeBackgroundSprite : _inactiveBackgroundSprite);

    private static void Show(Image? image, Sprite? sprite)
    {
        image?.Sprite = sprite;
        image?.Enabled = sprite is not null;
    }
}
