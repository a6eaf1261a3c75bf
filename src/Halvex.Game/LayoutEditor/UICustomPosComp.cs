namespace Halvex;

/// <summary>A HUD element in the layout editor: a press selects it, a drag moves it, and the model scales and fades it.</summary>
public sealed class UICustomPosComp : Component, IPressHandler, IDragHandler
{
    private const string NoParentRect = "UICustomPosComp 目标的父节点不是 UIRect，无法拖拽。";

    private readonly RectDrag _drag = new();
    private CanvasGroup? _canvasGroup;
    private bool _hasLoggedManagerMissing;

    /// <summary>The size slider's range, in percent, of an element that sets none; a saved layout is held to the same.</summary>
    public static SliderRange DefaultScaleRange => new(30, 300, 1);

    /// <summary>The opacity slider's range, in percent, of an element that sets none; a saved layout is held to the same.</summary>
    public static SliderRange DefaultOpacityRange => new(5, 100, 1);

    /// <summary>The element's key in the saved layout, the same as in the match scenes.</summary>
    public string StableId { get; init; } = "";

    public string DisplayName
    {
        get => string.IsNullOrWhiteSpace(field) ? Owner.Name : field;
        init;
    }

    public UIRect? TargetRect
    {
        get => field.Exists() ? field : Owner.Rect;
        init;
    }

    public SliderRange ScaleRange { get; init; } = DefaultScaleRange;
    public SliderRange OpacityRange { get; init; } = DefaultOpacityRange;

    public Vector2 GetAnchoredPosition() => TargetRect?.AnchoredPosition ?? default;

    public void SetAnchoredPosition(Vector2 anchoredPosition) =>
        TargetRect.OrWarn("UICustomPosComp 未找到目标 UIRect，无法设置位置。")?.AnchoredPosition = anchoredPosition;

    public float GetScale() => TargetRect?.Transform.LocalScale.X ?? 1;

    public void ApplyScale(float scale) => TargetRect?.Transform.LocalScale = new Vector3(scale, scale, 1);

    public float GetOpacity() => _canvasGroup?.Alpha ?? 1;

    public void ApplyOpacity(float opacity) => _canvasGroup?.Alpha = opacity;

    public void OnPointerDown(PointerEvent e) => FindManager("选中")?.SetSelected(this);

    public void OnBeginDrag(PointerEvent e)
    {
        if ((TargetRect?.Parent).OrWarn(NoParentRect) is { } parent)
            _drag.Begin(TargetRect!, parent, e);
    }

    public void OnDrag(PointerEvent e)
    {
        if ((TargetRect?.Parent).OrWarn(NoParentRect) is not { } parent)
            return;
        _drag.Follow(TargetRect!, parent, e);
        ReportPosition();
    }

    public void OnEndDrag(PointerEvent e)
    {
        // What is saved is where the element is seen, not where the pointer left it beyond the edge.
        TargetRect?.AnchoredPosition = TargetRect.PlacedPosition;
        ReportPosition();
    }

    protected override void OnCreate() => _canvasGroup = TargetRect?.Owner.GetOrAdd<CanvasGroup>();

    protected override void OnEnable()
    {
        if (TargetRect.OrWarn("UICustomPosComp 未找到目标 UIRect，无法启用拖拽。") is null)
            return;
        if (string.IsNullOrWhiteSpace(StableId))
            Log.Warn("UICustomPosComp 的 stableId 为空，将不会参与位置保存。");
        else
            FindManager("注册")?.Register(this);
    }

    protected override void OnDisable() => FindManager("注销")?.Unregister(this);

    private void ReportPosition()
    {
        if (!string.IsNullOrWhiteSpace(StableId))
            FindManager("更新临时位置")?.UpdateTempPos(StableId, GetAnchoredPosition());
    }

    private UICustomManager? FindManager(string action)
    {
        var manager = RuntimeContextCustomUI.Current?.UICustomManager;
        if (manager is null && !_hasLoggedManagerMissing)
            Log.Warn($"RuntimeContextCustomUI 或 UICustomManager 为空，无法执行{action}。");
        _hasLoggedManagerMissing = manager is null;
        return manager;
    }
}
