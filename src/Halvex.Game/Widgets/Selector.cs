namespace Halvex;

/// <summary>A row of text options, one of them selected.</summary>
public sealed class Selector : SelectorBase<SelectorItem>
{
    /// <summary>Builds the items and selects one without reporting it.</summary>
    public void Init(string[]? options, int selectedIndex, Action<int, string>? onSelectionChanged)
    {
        if (!ItemRoot.Exists())
        {
            Log.Error("Selector 初始化失败：ItemRoot 未绑定。");
            return;
        }

        options ??= [];
        var isBuilt = TryRebuildItems(options, selectedIndex, onSelectionChanged, (item, index) => item.Init(options[index], index, Select));
        if (isBuilt && options.Length > 0 && SelectedIndex != selectedIndex)
            Log.Warn("Selector 默认选中索引越界，已自动纠正到合法范围。");
    }
}
