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

            var around = parent.Bounds;
            var matrix = Matrix3x2.CreateScale(Transform.LocalScale.X, Transform.LocalScale.Y) * Matrix3x2.CreateRotation(float.DegreesToRadians(Angle));
            matrix.Translation = around.Min + around.Size * Vector2.Lerp(AnchorMin, AnchorMax, Pivot) + AnchoredPosition;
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
}
