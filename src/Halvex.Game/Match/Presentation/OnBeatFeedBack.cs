/*
 * Turns a hit into a short colour change. The zone's hit event only starts a timer; the
 * scheduler's late tick runs it down and writes a colour override when the flash begins or ends.
 * Enabling attaches the event and registers with the current match's scheduler, and disabling
 * undoes both. While the scheduler's mask excludes the category, the timer stands still.
 */
namespace Halvex;

/// <summary>Flashes a renderer for a moment when the zone on this object is hit.</summary>
public sealed class OnBeatFeedBack : Component, IRenderComp
{
    private Color _beatColor = new(1, 0.2f, 0.2f);
    /// <summary>
    /// Kept so that reuse can undo a colour set through Configure.
    /// </summary>
    private Color _createdBeatColor;
    private Action<HitInfo>? _onHit;
    private Color _originalColor;
    private HitZone? _hitZone;
    private int _colorPropertyId;
    private float _beatTimer;
    private bool _lastBeatState;
    private bool _warnedMissingRenderer;
    private bool _warnedMissingProperty;
    private bool _warnedMissingScheduler;

    public RenderCompCategory Category { get; init; } = RenderCompCategory.Gameplay;
    public MeshRenderer? TargetRenderer { get => field ??= Owner.Get<MeshRenderer>(); init; }
    public string ColorProperty { get; init; } = "_BaseColor";
    public Color BeatColor { get => _beatColor; init => _beatColor = value; }
    public float BeatDuration { get; init; } = 0.05f;

    public void Configure(Color beatColor) => _beatColor = beatColor;

    public void TickLateRender(float deltaTime)
    {
        if (_beatTimer > 0)
            _beatTimer -= deltaTime;
        // With a duration of 0.05 and ticks of 0.02 the timer goes 0.03, 0.01, -0.01: two ticks
        // show the flash and the third restores the colour. A new hit sets the timer back to its
        // full length.
        var isBeating = _beatTimer > 0;
        if (isBeating == _lastBeatState || UsableRenderer() is not { } renderer)
            return;
        renderer.Overrides.SetColor(_colorPropertyId, isBeating ? _beatColor : _originalColor);
        // Stored only after the colour is written, so a change that found no usable renderer is
        // tried again on the next tick.
        _lastBeatState = isBeating;
    }

    public void TickRender(float deltaTime) { }

    public void OnPause() { }

    public void OnResume() { }

    protected override void OnCreate()
    {
        _hitZone = Owner.Get<HitZone>().OrWarn("OnBeatFeedBack 未找到 HitZone 组件。");
        if (_hitZone is null)
        {
            Enabled = false;
            return;
        }

        _createdBeatColor = _beatColor;
        _colorPropertyId = ColorProperty.Length > 0 ? ShaderProperty.IdOf(ColorProperty) : 0;
        UsableRenderer();
    }

    protected override void OnEnable()
    {
        if (_hitZone is null)
            return;
        // The delegate is created once and kept, so OnDisable removes the same one and re-enabling
        // allocates nothing.
        _hitZone.OnHit += _onHit ??= OnHit;
        _lastBeatState = false;
        if (UsableRenderer() is { SharedMaterial: { } material } renderer)
        {
            // Read from the shared material, not the override, so a flash cut short by disabling
            // is not mistaken for the normal colour.
            _originalColor = material.GetColor(_colorPropertyId);
            renderer.Overrides.SetColor(_colorPropertyId, _originalColor);
        }

        if (RuntimeContext.Current?.RenderCompScheduler is { } scheduler)
            scheduler.Register(this);
        else
            WarnOnce(ref _warnedMissingScheduler, "OnBeatFeedBack: RenderCompScheduler 为空，无法注册。");
    }

    protected override void OnDisable()
    {
        if (_hitZone is null)
            return;
        _hitZone.OnHit -= _onHit;
        RuntimeContext.Current?.RenderCompScheduler?.Unregister(this);
    }

    protected override void OnReuse()
    {
        _beatColor = _createdBeatColor;
        _beatTimer = 0;
        _lastBeatState = false;
    }

    private static void WarnOnce(ref bool hasWarned, string text)
    {
        if (!hasWarned)
            Log.Warn(text);
        hasWarned = true;
    }

    private void OnHit(HitInfo hit) => _beatTimer = BeatDuration;

    /// <summary>
    /// Checks run from renderer to name to material, so an empty name is caught before its
    /// placeholder id 0 is looked up. Both property problems share one flag, so only the first of
    /// them is logged.
    /// </summary>
    private MeshRenderer? UsableRenderer()
    {
        if (!TargetRenderer.Exists())
            WarnOnce(ref _warnedMissingRenderer, "OnBeatFeedBack 未绑定 Renderer 组件。");
        else if (ColorProperty.Length == 0)
            WarnOnce(ref _warnedMissingProperty, "OnBeatFeedBack 的颜色属性名为空。");
        else if (TargetRenderer.SharedMaterial?.Has(_colorPropertyId) != true)
            WarnOnce(ref _warnedMissingProperty, "OnBeatFeedBack: 材质不支持指定颜色属性。");
        else
            return TargetRenderer;
        return null;
    }
}
