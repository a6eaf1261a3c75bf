namespace Halvex.Engine;

/// <summary>A rectangle anchored in its parent's. Its local space has the origin at the pivot and y upward.</summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin { get; set; } = Anchor.Center;

    public Vector2 AnchorMax { get; set; } = Anchor.Center;

    public Vector2 Pivot { get; set; } = Anchor.Center;

    /// <summary>Where the pivot lies, measured from its place between the anchors.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the span of the anchors: the size itself where they meet.</summary>
    public Vector2 SizeDelta { get; set; }

    /// <summary>Degrees about the pivot, anticlockwise.</summary>
    public float Angle { get; set; }

    /// <summary>
    /// Keeps the rectangle whole inside its parent's, however that is sized: one that would leave it is drawn moved in,
    /// and one larger than it is drawn shrunk to fit. <see cref="AnchoredPosition"/> and the scale keep their values. Unturned rectangles only.
    /// </summary>
    public bool StaysInside { get; set; }

    /// <summary>The anchored position at which the rectangle is drawn: <see cref="AnchoredPosition"/>, or where it is moved in to.</summary>
    public Vector2 PlacedPosition => Parent is { } parent ? Placement(parent).Place - Unplaced(parent.Bounds) : AnchoredPosition;

    public UIRect? Parent => Owner.Parent?.Rect;

    public Vector2 Size => Parent is { } parent
        ? parent.Size * (AnchorMax - AnchorMin) + SizeDelta
        : Owner.Get<Canvas>() is { IsInWorld: false } canvas ? Platform.Display.Size / canvas.Scale : SizeDelta;

    /// <summary>The rectangle in its own local space.</summary>
    public Rect Bounds
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot * size, size);
        }
    }

    /// <summary>Into the parent's local space; for a canvas on the screen, into pixels.</summary>
    public Matrix3x2 LocalToParent
    {
        get
        {
            if (Parent is not { } parent)
            {
                return Owner.Get<Canvas>() is { IsInWorld: false } canvas
                    ? Matrix3x2.CreateScale(canvas.Scale) * Matrix3x2.CreateTranslation(Platform.Display.Size * Pivot)
                    : Matrix3x2.Identity;
            }

            var (place, scale) = Placement(parent);
            var matrix = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(float.DegreesToRadians(Angle));
            matrix.Translation = place;
            return matrix;
        }
    }

    public Matrix3x2 LocalToScreen => Parent is { } parent ? LocalToParent * parent.LocalToScreen : LocalToParent;

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>Fails for a rectangle that is scaled to nothing.</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        var canInvert = Matrix3x2.Invert(LocalToScreen, out var toLocal);
        local = canInvert ? Vector2.Transform(screen, toLocal) : default;
        return canInvert;
    }

    public bool ContainsScreenPoint(Vector2 screen) => TryScreenToLocal(screen, out var local) && Bounds.Contains(local);

    // The pivot's place in the parent's local space before any pulling in, less the anchored position.
    private Vector2 Unplaced(Rect around) => around.Min + around.Size * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);

    private (Vector2 Place, Vector2 Scale) Placement(UIRect parent)
    {
        var around = parent.Bounds;
        var place = Unplaced(around) + AnchoredPosition;
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        if (!StaysInside)
            return (place, scale);

        var size = Size * Vector2.Abs(scale);
        var fit = MathF.Min(around.Size.X / size.X, around.Size.Y / size.Y);
        if (fit < 1)
            (scale, size) = (scale * fit, size * fit);
        var min = place - Pivot * size;
        return (place + Vector2.Clamp(min, around.Min, Vector2.Max(around.Min, around.Max - size)) - min, scale);
    }
}
