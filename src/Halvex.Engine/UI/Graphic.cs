namespace Halvex.Engine;

/// <summary>Something that is painted into its object's rectangle; one to an object.</summary>
public abstract class Graphic : Component
{
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private double _fadeStart;
    private float _fadeSeconds;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a pointer stops here instead of reaching what lies beneath.</summary>
    public bool TakesPointer { get; set; }

    /// <summary>Multiplies <see cref="Color"/>; controls show their state with it.</summary>
    public Color Tint => _fadeSeconds <= 0
        ? _fadeTo
        : Color.Lerp(_fadeFrom, _fadeTo, Numbers.Clamp01((float)(Clock.Time - _fadeStart) / _fadeSeconds));

    public UIRect Rect => Owner.Rect!;

    public void FadeTint(Color tint, float seconds) => (_fadeFrom, _fadeTo, _fadeStart, _fadeSeconds) = (Tint, tint, Clock.Time, seconds);

    internal virtual bool Covers(Vector2 local) => Rect.Bounds.Contains(local);

    /// <summary>Whether it paints anything at all; one that does hides from the pointer what lies beneath it.</summary>
    internal virtual bool IsSeen => Color.A > 0;
}
