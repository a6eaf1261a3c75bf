using SkiaSharp;

namespace Halvex.Desktop;

/// <summary>Where a UI rectangle's local space lies among the pixels, whose y runs downward.</summary>
internal readonly record struct Placement(Matrix4x4 ToPixels, bool IsInWorld)
{
    /// <summary>Pixels per local unit, along x and y.</summary>
    public Vector2 Scale => new Vector2(float.Hypot(ToPixels.M11, ToPixels.M12), float.Hypot(ToPixels.M21, ToPixels.M22)) / ToPixels.M44;

    /// <summary>Neither turned, mirrored nor in perspective, so that edges can lie on whole pixels.</summary>
    public bool IsUpright => !IsInWorld && ToPixels is { M12: 0, M21: 0, M11: > 0, M22: < 0 };

    public Placement Of(UIRect child) => this with { ToPixels = new Matrix4x4(child.LocalToParent) * ToPixels };

    /// <summary>From the local space, with y turned downward, to the pixels.</summary>
    public SKMatrix Matrix
    {
        get
        {
            var m = ToPixels * (1 / ToPixels.M44);
            return new SKMatrix(m.M11, -m.M21, m.M41, m.M12, -m.M22, m.M42, m.M14, -m.M24, 1);
        }
    }

    /// <summary>Makes the surface draw in the local space, with y turned downward.</summary>
    public void Enter(SKCanvas surface) => surface.SetMatrix(Matrix);

    /// <summary>Readies the surface to draw a local rectangle, on whole pixels if it is upright. The unit is a local length of 1 there.</summary>
    public (SKRect Box, float Unit) Enter(SKCanvas surface, Rect local)
    {
        if (!IsUpright)
        {
            Enter(surface);
            return (TurnedDown(local), 1);
        }

        surface.ResetMatrix();
        return (UprightBox(local), MathF.Min(ToPixels.M11, -ToPixels.M22));
    }

    /// <summary>The box of pixels over which a local rectangle is drawn, as <see cref="Enter(SKCanvas, Rect)"/> readies it.</summary>
    public SKRect PixelsOf(Rect local) => IsUpright ? UprightBox(local) : Matrix.MapRect(TurnedDown(local));

    private static SKRect TurnedDown(Rect local) => new(local.Min.X, -local.Max.Y, local.Max.X, -local.Min.Y);

    private SKRect UprightBox(Rect local)
    {
        var bottomLeft = Vector2.Round(Vector2.Transform(local.Min, ToPixels));
        var topRight = Vector2.Round(Vector2.Transform(local.Max, ToPixels));
        // A hairline keeps one pixel.
        return new SKRect(bottomLeft.X, topRight.Y, MathF.Max(topRight.X, bottomLeft.X + 1), MathF.Max(bottomLeft.Y, topRight.Y + 1));
    }
}
