/*
 * Looks up a saved layout entry by its id in the setting store and applies it to a rectangle and
 * its canvas group. OnCreate settles the target, and each enabling then reads the store again, so
 * a layout saved in between is picked up. When the id, target, store, layout or entry is missing,
 * the element keeps its present position, size and opacity.
 */
namespace Halvex;

/// <summary>Puts a HUD element where the player saved it, at the saved size and opacity, each time it is shown.</summary>
public sealed class UICustomPosSyncComp : Component
{
    private UIRect? _target;
    private CanvasGroup? _canvasGroup;
    private bool _hasLoggedMissingStore;
    private bool _hasLoggedMissingEntry;

    public string? StableId { get; init; } = "";

    /// <summary>The object's own rectangle when unset.</summary>
    public UIRect? TargetRect { get; init; }

    public void SyncFromSavedPosition()
    {
        // A blank id is refused before the search, so an entry without an id can never match.
        if (string.IsNullOrWhiteSpace(StableId))
            Log.Warn("UICustomPosSyncComp 的 stableId 为空，无法同步位置。");
        else if (!_target.Exists())
            Log.Warn("UICustomPosSyncComp 未找到目标矩形，无法同步位置。");
        else if (FindSavedEntry() is { } entry)
            Apply(entry, _target);
    }

    protected override void OnCreate()
    {
        // The opacity goes to the object that owns the target rectangle, which need not be this
        // one. Its canvas group is added if it has none.
        _target = TargetRect.Exists() ? TargetRect : Owner.Rect;
        _canvasGroup = _target?.Owner.GetOrAdd<CanvasGroup>();
    }

    protected override void OnEnable() => SyncFromSavedPosition();

    private UICustomPosEntry? FindSavedEntry()
    {
        var store = RuntimeContext.Current?.AppSettingStore;
        if (store is null && !_hasLoggedMissingStore)
            Log.Warn("RuntimeContext 或 AppSettingStore 为空，无法同步保存位置。");
        // Reset once a store is found, so the warning comes once for each stretch without one, not
        // on every enabling. The flag for a missing entry works the same way.
        _hasLoggedMissingStore = store is null;
        if (store is null)
            return null;

        if (store.UICustomLayout?.Entries is not { } entries)
        {
            Log.Warn("UICustomPosSyncComp 未找到 UICustomLayout，无法同步位置。");
            return null;
        }

        // The list may hold null entries, which are passed over. If several share the id, the
        // first one wins.
        var saved = entries.Find(entry => entry?.StableId == StableId);
        if (saved is null && !_hasLoggedMissingEntry)
            Log.Warn($"UICustomPosSyncComp 未找到 stableId={StableId} 的已保存位置。");
        _hasLoggedMissingEntry = saved is null;
        return saved;
    }

    private void Apply(UICustomPosEntry entry, UIRect target)
    {
        target.AnchoredPosition = new Vector2(entry.AnchoredPosX, entry.AnchoredPosY);
        // One saved number scales width and height alike, so proportions are kept; depth stays at
        // 1.
        target.Transform.LocalScale = new Vector3(entry.Scale, entry.Scale, 1);
        _canvasGroup?.Alpha = entry.Opacity;
    }
}
