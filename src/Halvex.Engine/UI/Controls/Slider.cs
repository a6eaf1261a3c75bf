namespace Halvex.Engine;

/// <summary>A value between two bounds, dragged along a horizontal track.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;
    private Vector2 _grabOffset;

    /// <summary>Raised only when the value really changes.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The rectangle whose width spans the bounds.</summary>
    public required UIRect Track { get; init; }

    /// <summary>A child of the track, stretched from its left end to the value.</summary>
    public UIRect? Fill { get; init; }

    /// <summary>A child of the track, anchored at the value.</summary>
    public UIRect? Handle { get; init; }

    public float MinValue { get; private set; }

    public float MaxValue { get; private set; } = 1;

    public float Value
    {
        get => _value;
        set
        {
            var before = _value;
            SetValueWithoutNotify(value);
            if (_value != before)
                ValueChanged?.Invoke(_value);
        }
    }

    public void SetBounds(float min, float max)
    {
        (MinValue, MaxValue) = (min, max);
        Value = _value;
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = float.IsNaN(value) ? _value : Math.Clamp(value, MinValue, MaxValue);
        var share = MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0;
        Fill?.AnchorMax = Fill.AnchorMax with { X = share };
        Handle?.AnchorMin = Handle.AnchorMin with { X = share };
        Handle?.AnchorMax = Handle.AnchorMax with { X = share };
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        // The handle is grabbed where it is touched; only a press beside it makes the value jump.
        var isOnHandle = Handle?.ContainsScreenPoint(e.Position) ?? false;
        _grabOffset = isOnHandle ? Handle!.ToScreen(default) - e.Position : default;
        if (!isOnHandle)
            OnDrag(e);
    }

    public void OnDrag(PointerEvent e)
    {
        if (IsUsable && Track.TryScreenToLocal(e.Position + _grabOffset, out var local))
            Value = float.Lerp(MinValue, MaxValue, (local.X - Track.Bounds.Min.X) / Track.Size.X);
    }

    protected override void OnCreate() => SetValueWithoutNotify(_value);
}
