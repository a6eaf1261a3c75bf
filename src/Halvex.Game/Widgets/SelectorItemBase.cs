namespace Halvex;

/// <summary>What the items of both selectors share: a position, a label and a click.</summary>
public abstract class SelectorItemBase(Color activeTextColor, Color inactiveTextColor) : Component
{
    // Unset until the selector sets it, which on a hidden page is before the item is created.
    private bool? _isActive;
    private Action<int>? _onClicked;

    public virtual Label? LabelText { get; init; }
    public Color ActiveTextColor { get; init; } = activeTextColor;
    public Color InactiveTextColor { get; init; } = inactiveTextColor;

    public int Index { get; private set; }

    /// <summary>Whether this is the selected item.</summary>
    public bool IsActive => _isActive ?? false;

    protected bool HasState => _isActive is not null;

    public void SetActiveState(bool active)
    {
        _isActive = active;
        LabelText?.Color = active ? ActiveTextColor : InactiveTextColor;
        RefreshVisual();
    }

    protected void Bind(int index, string? label, Action<int>? onClicked)
    {
        (Index, _onClicked) = (index, onClicked);
        LabelText?.Text = label ?? "";
    }

    /// <summary>The rest of the creation, for an item that has its button.</summary>
    protected abstract void OnCreate(Button button);

    protected abstract void RefreshVisual();

    protected sealed override void OnCreate()
    {
        if (Owner.Get<Button>() is not { } button)
        {
            Log.Error($"{GetType().Name} 需要 Button 组件。");
            return;
        }

        button.Clicked += () => _onClicked?.Invoke(Index);
        OnCreate(button);
    }
}
