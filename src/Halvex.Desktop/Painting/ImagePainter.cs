/*
 * Paints one image in three steps: Paint places it and clips it to its filled share, PaintWhole
 * draws the sprite or the box, and Rasterize turns a sprite's shapes into pixels when the cache
 * has none of that size. The caches and paints are shared by all images, so each draw sets the
 * paint's colors anew. EndFrame ages the caches.
 */
using SkiaSharp;

namespace Halvex.Desktop;

/// <summary>Paints an <see cref="Image"/>: a box with its border, a decoded picture, or shapes from a raster made for their size on screen.</summary>
internal sealed class ImagePainter : IDisposable
{
    private const int LargestRaster = 4096;

    // Keyed by whole pixels rather than by SKSizeI: Skia's size and rectangle structs hash with a seed drawn from the system's secure
    // random source, which would load the cryptography library, megabytes of it, for a key.
    private readonly FrameCache<(Sprite Sprite, int Width, int Height), SKImage> _rasters =
        new(key => Rasterize(key.Sprite, new SKSizeI(key.Width, key.Height)), idleFramesKept: 2);
    private readonly FrameCache<SKColor, SKColorFilter> _tints =
        new(color => SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate), idleFramesKept: 300);
    private readonly SKPaint _fill = new() { IsAntialias = true };
    private readonly SKPaint _border = new() { IsAntialias = true, IsStroke = true };
    private readonly SKPaint _sprite = new() { IsAntialias = true };

    public void Paint(SKCanvas surface, Image image, in Placement placement, Color tint)
    {
        var bounds = image.PaintedBounds;
        var amount = image.Fill == ImageFill.Whole ? 1 : image.FillAmount;
        // Written as a negated test so that a NaN size is turned away along with zero and negative
        // ones.
        if (amount <= 0 || !(bounds.Size.X * placement.Scale.X > 0 && bounds.Size.Y * placement.Scale.Y > 0))
            return;

        var (box, unit) = placement.Enter(surface, bounds);
        // An upright box is already in whole pixels. Otherwise the box is in local units, and the
        // scale gives its size on screen.
        var pixels = placement.IsUpright ? new Vector2(box.Width, box.Height) : bounds.Size * placement.Scale;
        if (amount >= 1)
        {
            PaintWhole(surface, image, box, unit, pixels, tint);
            return;
        }

        // A clock face is cut in halves, as each half needs only straight clips, and those allocate nothing.
        var pieces = image.Fill == ImageFill.ClockwiseFromTop && amount > 0.5f ? 2 : 1;
        // An amount of 0.75 gives two pieces, from 0 to 180 degrees and from 180 to 270.
        for (var piece = 0; piece < pieces; piece++)
        {
            // Clips only ever narrow, so without the restore the second half would be cut by the
            // first one's clip and vanish.
            surface.Save();
            if (image.Fill == ImageFill.FromLeft)
                surface.ClipRect(box with { Right = box.Left + box.Width * amount }, antialias: true);
            else
                ClipToSector(surface, box, 180 * piece, MathF.Min(360 * amount, 180 * (piece + 1)));
            PaintWhole(surface, image, box, unit, pixels, tint);
            surface.Restore();
        }
    }

    public void EndFrame()
    {
        _rasters.EndFrame();
        _tints.EndFrame();
    }

    public void Dispose()
    {
        _rasters.Dispose();
        _tints.Dispose();
        _fill.Dispose();
        _border.Dispose();
        _sprite.Dispose();
    }

    /// <summary>At most half a turn, in degrees clockwise from the top.</summary>
    private static void ClipToSector(SKCanvas surface, SKRect box, float from, float to)
    {
        // The reach exceeds the box's diagonal, so the clips cut only along their straight edges
        // through the center. The matrix is put back at the end because the box is drawn in the
        // old one; the clip stays.
        var (matrix, reach) = (surface.TotalMatrix, box.Width + box.Height);
        surface.Translate(box.MidX, box.MidY);
        surface.RotateDegrees(from);
        surface.ClipRect(new SKRect(0, -reach, reach, reach));
        surface.RotateDegrees(to - from);
        // The first clip keeps the half turn after from, this one the half turn before to, and
        // their overlap is the sector: from 0 to 90 leaves the upper right quarter. A full half
        // keeps a hard edge, as a soft one would show a seam where two halves meet.
        surface.ClipRect(new SKRect(-reach, -reach, 0, reach), antialias: to - from < 180);
        surface.SetMatrix(matrix);
    }

    /// <summary>
    /// Layers are drawn in order, later ones on top, and without the image's tint, so one raster
    /// serves every tint.
    /// </summary>
    private static SKImage Rasterize(Sprite sprite, SKSizeI size)
    {
        using var raster = SKSurface.Create(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888));
        using var paint = new SKPaint { IsAntialias = true };
        raster.Canvas.Scale(size.Width / sprite.Size.X, size.Height / sprite.Size.Y);
        foreach (var (shape, color) in sprite.Layers)
        {
            paint.Color = color.ToSkia();
            raster.Canvas.DrawPath(shape, paint);
        }

        return raster.Snapshot();
    }

    private void PaintWhole(SKCanvas surface, Image image, SKRect box, float unit, Vector2 pixels, Color tint)
    {
        var color = (image.Color * tint).ToSkia();
        if (image.Sprite is { } sprite)
        {
            var size = Vector2.Clamp(Vector2.Round(pixels), Vector2.One, new Vector2(LargestRaster));
            _sprite.Color = color;
            // The filter carries the color and the paint the alpha. With alpha in both it would be
            // applied twice, and a fade would need a new filter at each step.
            _sprite.ColorFilter = _tints[color.WithAlpha(255)];
            var picture = sprite.Bitmap ?? _rasters[(sprite, (int)size.X, (int)size.Y)];
            surface.DrawImage(picture, box, new SKSamplingOptions(SKFilterMode.Linear), _sprite);
            return;
        }

        // Capped at half the shorter side: a radius of 20 on a box 30 high becomes 15.
        var radius = MathF.Min(image.CornerRadius * unit, MathF.Min(box.Width, box.Height) / 2);
        _fill.Color = color;
        if (color.Alpha > 0)
            surface.DrawRoundRect(box, radius, radius, _fill);
        if (image.BorderWidth <= 0)
            return;

        // Scaled borders are whole pixels, at least one: 2 at a unit of 1.3 gives 3, and 1 at 0.4
        // stays 1.
        var width = unit == 1 ? image.BorderWidth : MathF.Max(1, MathF.Round(image.BorderWidth * unit));
        _border.Color = (image.BorderColor * tint).ToSkia();
        _border.StrokeWidth = width;
        // A stroke is centered on its path, so the path moves in by half the width to keep the
        // border inside the box. A width of 4 with radius 10 strokes at radius 8, and its outer
        // edge is again 10.
        surface.DrawRoundRect(SKRect.Inflate(box, -width / 2, -width / 2), radius - width / 2, radius - width / 2, _border);
    }
}
