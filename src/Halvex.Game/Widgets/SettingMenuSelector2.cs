namespace Halvex;

/// <summary>The settings panel's tab bar: options with a label and an icon, one of them selected.</summary>
public sealed class SettingMenuSelector2 : SelectorBase<SettingMenuSelectorItem2>
{
    public Sprite? ActiveBackgroundSprite { get; init; }
    public Sprite? InactiveBackgroundSprite { get; init; }

    /// <summary>Builds the items and selects one without reporting it.</summary>
    public void Init(OptionData[]? options, int selectedIndex, Action<int, string>? onSelectionChanged)
    {
        options ??= [];
        string[] labels = [.. options.Select((option, index) => string.IsNullOrEmpty(option.Label) ? $"选项{index + 1}" : option.Label)];
        TryRebuildItems(labels, selectedIndex, onSelectionChanged, (item, index) =>
        {
            item.Owner.Name = $"SettingMenuItem_{index}";
            item.Init(index, labels[index], options[index].Icon, ActiveBackgroundSprite, InactiveBackgroundSprite, Select);
            item.CaptionText?.Text = options[index].Caption ?? "";
        });
    }

    /// <summary>One tab; the caption is the label in English.</summary>
    public readonly record struct OptionData(string? Label, Sprite? Icon, string? Caption = null);
}
