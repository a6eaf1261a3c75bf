namespace Halvex;

/// <summary>An on-screen stick whose knob follows the finger within a disc.</summary>
public sealed class UIJoystick : Component, IPressHandler, IDragHandler
{
    private const float LongestRange = 100;

    private float _range = 80;
    private float _usingInterval;
    private bool _invokeWhileUsing;
    private float _usingTimer;

    /// <summary>Raised while the stick is held, every <see cref="UsingInterval"/>.</summary>
    public event Action? Using;

    public event Action? PointerDown;
    public event Action? PointerUp;
    public event Action? Dragged;

    public UIRect? Handle { get; init; }

    /// <summary>How far the knob travels, in UI units.</summary>
    public float Range { get => _range; init => _range = value; }

    /// <summary>In seconds; 0 means every frame.</summary>
    public float UsingInterval { get => _usingInterval; init => _usingInterval = value; }

    /// <summary>The deflection, within the unit disc.</summary>
    public Vector2 Value { get; private set; }

    public void OnPointerDown(PointerEvent e)
    {
        (_invokeWhileUsing, _usingTimer) = (true, 0);
        Follow(e);
        PointerDown?.Invoke();
    }

    public void OnDrag(PointerEvent e)
    {
        Follow(e);
        Dragged?.Invoke();
    }

    public void OnPointerUp(PointerEvent e)
    {
        PointerUp?.Invoke();
        LetGo();
    }

    protected override void OnValidate() => (_range, _usingInterval) = (Math.Clamp(_range, 0, LongestRange), MathF.Max(0, _usingInterval));

    protected override void OnCreate() => Handle.OrWarn("UIJoystick handle is not bound.");

    // A stick that was hidden under a finger never hears that finger lift.
    protected override void OnEnable() => LetGo();

    protected override void OnUpdate()
    {
        if (!_invokeWhileUsing)
            return;
        _usingTimer += Clock.DeltaTime;
        if (_usingTimer < _usingInterval)
            return;
        Using?.Invoke();
        _usingTimer = 0;
    }

    private void LetGo()
    {
        (_invokeWhileUsing, _usingTimer) = (false, 0);
        Deflect(Vector2.Zero);
    }

    private void Follow(PointerEvent e)
    {
        if (Handle.Exists() && Owner.Rect is { } area && area.TryScreenToLocal(e.Position, out var point))
            Deflect(point.Length() > _range ? Vector2.Normalize(point) * _range : point);
    }

    private void Deflect(Vector2 offset)
    {
        Value = _range > 0 ? offset / _range : Vector2.Zero;
        Handle?.AnchoredPosition = offset;
    }
}
