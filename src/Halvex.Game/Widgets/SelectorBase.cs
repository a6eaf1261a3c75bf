namespace Halvex;

/// <summary>What both selectors share: one item for each option, exactly one of them selected.</summary>
public abstract class SelectorBase<TItem> : Component
    where TItem : SelectorItemBase
{
    private readonly List<TItem> _items = [];
    private string[] _options = [];
    private Action<int, string>? _onSelectionChanged;

    public Transform? ItemRoot { get; init; }
    public Template? ItemPrefab { get; init; }

    /// <summary>-1 while there are no options.</summary>
    public int SelectedIndex { get; private set; } = -1;

    /// <summary>Selects an option as a click on it would.</summary>
    public void Select(int index)
    {
        if (_items.Count == 0 || index == SelectedIndex)
            return;
        if (index < 0 || index >= _items.Count)
        {
            Log.Warn($"{GetType().Name} 选择索引越界，本次选择被忽略。");
            return;
        }

        ShowSelected(index);
        _onSelectionChanged?.Invoke(index, _options[index]);
    }

    /// <summary>Replaces the items and silently selects the option nearest to an index. Fails without a template.</summary>
    protected bool TryRebuildItems(string[] options, int selectedIndex, Action<int, string>? onSelectionChanged, Action<TItem, int> initItem)
    {
        if (ItemPrefab is null)
        {
            Log.Error($"{GetType().Name} 初始化失败：ItemPrefab 未绑定。");
            return false;
        }

        (_options, _onSelectionChanged) = (options, onSelectionChanged);
        ClearItems();
        for (var i = 0; i < options.Length; i++)
        {
            var item = ItemPrefab.Instantiate(ItemRoot.Exists() ? ItemRoot.Owner : Owner).Require<TItem>();
            initItem(item, i);
            _items.Add(item);
        }

        ShowSelected(options.Length == 0 ? -1 : Math.Clamp(selectedIndex, 0, options.Length - 1));
        return true;
    }

    private void ClearItems()
    {
        // Hidden first, or they would take up room in the row until the frame ends.
        foreach (var item in _items)
            item.Owner.Hidden().Destroy();
        _items.Clear();
    }

    private void ShowSelected(int index)
    {
        SelectedIndex = index;
        foreach (var item in _items)
            item.SetActiveState(item.Index == index);
    }
}
