namespace Halvex;

/// <summary>The layout editor's model: the HUD elements by stable id, their unsaved placement, and the selection.</summary>
public sealed class UICustomManager
{
    private readonly IAppSettingStore? _store;
    private readonly Dictionary<string, UICustomPosComp> _registeredById = [];
    private readonly EditedProperty<Vector2> _position = new(element => element.GetAnchoredPosition(), (element, to) => element.SetAnchoredPosition(to));
    private readonly EditedProperty<float> _scale = new(element => element.GetScale(), (element, to) => element.ApplyScale(to));
    private readonly EditedProperty<float> _opacity = new(element => element.GetOpacity(), (element, to) => element.ApplyOpacity(to));

    public UICustomManager(IAppSettingStore? store)
    {
        _store = store;
        foreach (var entry in store?.UICustomLayout.Entries ?? [])
        {
            if (string.IsNullOrWhiteSpace(entry?.StableId))
                continue;
            _position.Temp[entry.StableId] = new Vector2(entry.AnchoredPosX, entry.AnchoredPosY);
            _scale.Temp[entry.StableId] = entry.Scale;
            _opacity.Temp[entry.StableId] = entry.Opacity;
        }
    }

    public event Action<UICustomPosComp?>? OnSelectionChanged;

    public UICustomPosComp? SelectedComp { get; private set; }

    /// <summary>Takes an element in and moves it to its unsaved placement. The first element with an id keeps it.</summary>
    public void Register(UICustomPosComp? posComp)
    {
        if (!posComp.Exists())
        {
            Log.Warn("UICustomPosComp 为空，注册已忽略。");
            return;
        }

        if (string.IsNullOrWhiteSpace(posComp.StableId))
        {
            Log.Warn("UICustomPosComp 的 stableId 为空，注册已忽略。");
            return;
        }

        if (!_registeredById.TryAdd(posComp.StableId, posComp) && _registeredById[posComp.StableId] != posComp)
        {
            Log.Warn($"发现重复 stableId：{posComp.StableId}，将保留首个注册对象。");
            return;
        }

        _position.Adopt(posComp);
        _scale.Adopt(posComp);
        _opacity.Adopt(posComp);
    }

    /// <summary>The element's values stay, and are still saved.</summary>
    public void Unregister(UICustomPosComp? posComp)
    {
        if (string.IsNullOrWhiteSpace(posComp?.StableId))
            return;
        if (_registeredById.GetValueOrDefault(posComp.StableId) == posComp)
            _registeredById.Remove(posComp.StableId);
        if (SelectedComp == posComp)
            SetSelected(null);
    }

    public void SetSelected(UICustomPosComp? comp)
    {
        if (comp == SelectedComp)
            return;
        SelectedComp = comp;
        OnSelectionChanged?.Invoke(comp);
    }

    public float GetTempScale(string stableId) => TempOrOne(_scale, stableId, $"GetTempScale 未找到 stableId={stableId} 的缓存");

    public float GetTempOpacity(string stableId) => TempOrOne(_opacity, stableId, $"GetTempOpacity 未找到 stableId={stableId} 的缓存");

    /// <summary>Only notes the position: the element has already moved itself.</summary>
    public void UpdateTempPos(string stableId, Vector2 anchoredPosition)
    {
        if (string.IsNullOrWhiteSpace(stableId))
            Log.Warn("stableId 为空，无法更新临时位置。");
        else
            _position.Temp[stableId] = anchoredPosition;
    }

    public void UpdateTempScale(string stableId, float scale)
    {
        if (string.IsNullOrWhiteSpace(stableId))
            return;
        _scale.Temp[stableId] = scale;
        _registeredById.GetValueOrDefault(stableId)?.ApplyScale(scale);
    }

    public void UpdateTempOpacity(string stableId, float opacity)
    {
        if (string.IsNullOrWhiteSpace(stableId))
            return;
        _opacity.Temp[stableId] = opacity;
        _registeredById.GetValueOrDefault(stableId)?.ApplyOpacity(opacity);
    }

    /// <summary>
    /// Returns whether the layout reached the disk. One that did not holds until the game ends, and the file keeps the one saved before.
    /// </summary>
    public bool SaveToStore()
    {
        if (_store.OrWarn("AppSettingStore 为空，无法保存 UI 布局。") is not { } store)
            return false;
        store.SetUICustomLayout(new UICustomLayoutSetting { Entries = [.. _position.Temp.Keys.Order(StringComparer.Ordinal).Select(EntryOf)] });
        return store is not ISettingsFile file || file.TrySaveNow();
    }

    /// <summary>Puts every element back as the scene laid it out and forgets saved ids that have none. Nothing is saved.</summary>
    public void ResetToDefault()
    {
        _position.Reset(_registeredById.Values);
        _scale.Reset(_registeredById.Values);
        _opacity.Reset(_registeredById.Values);
        SetSelected(null);
    }

    private static float TempOrOne(EditedProperty<float> property, string stableId, string whenMissing)
    {
        if (property.Temp.TryGetValue(stableId, out var value))
            return value;
        Log.Warn($"{whenMissing}，返回兜底值 1f。");
        return 1;
    }

    private UICustomPosEntry EntryOf(string stableId) => new(
        stableId,
        _position.Temp[stableId].X,
        _position.Temp[stableId].Y,
        TempOrOne(_scale, stableId, $"SaveToStore 未找到 stableId={stableId} 的任何 Scale"),
        TempOrOne(_opacity, stableId, $"SaveToStore 未找到 stableId={stableId} 的任何 Opacity"));
}
