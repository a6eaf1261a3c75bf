namespace Halvex.Engine;

/// <summary>A sprite multiplied by the colour or, without one, a box of that colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>Of the box; half the shorter side or more makes a pill or a disc.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Of the box, drawn inside its edge.</summary>
    public float BorderWidth { get; set; }

    public Color BorderColor { get; set; }

    public ImageFill Fill { get; init; }

    public float FillAmount { get; set; } = 1;

    /// <summary>A pointer passes through the sprite where its alpha is below this.</summary>
    public float AlphaHitThreshold { get; set; }

    /// <summary>The part of the rectangle that is painted.</summary>
    public Rect PaintedBounds
    {
        get
        {
            var bounds = Rect.Bounds;
            if (Sprite is null || !PreserveAspect)
                return bounds;
            var fit = bounds.Size / Sprite.Size;
            var size = Sprite.Size * MathF.Min(fit.X, fit.Y);
            return new Rect(bounds.Center - size / 2, size);
        }
    }

    internal override bool Covers(Vector2 local)
    {
        if (Sprite is null || AlphaHitThreshold <= 0)
            return base.Covers(local);
        var painted = PaintedBounds;
        return painted.Contains(local) && Sprite.AlphaAt((local - painted.Min) / painted.Size) >= AlphaHitThreshold;
    }
}

/// <summary>How <see cref="Image.FillAmount"/> cuts an image.</summary>
public enum ImageFill
{
    Whole,
    FromLeft,
    ClockwiseFromTop,
}
