/*
 * Replays a display list onto a Skia canvas, one mark at a time and in list order. Clips and fades
 * live in the canvas's save stack: a Begin mark pushes a state that a later End mark pops, so the
 * marks must arrive complete and nested. Rectangles are first moved to whole device pixels, then
 * handed to a method for their kind. The drawing methods share one paint, which Fill resets before
 * each use.
 */
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>Paints marks on a canvas that is scaled to CSS pixels, with their edges on whole pixels of the picture.</summary>
internal sealed class MarkPainter(SKCanvas canvas, float scale, TextCache text) : IDisposable
{
    private static readonly SKColor _trackColor = new(0x5B, 0x6B, 0x8C, 0x38);

    /// <summary>
    /// Every Fill hands out this same object, so a result must be used before the next call.
    /// </summary>
    private readonly SKPaint _paint = new();

    public void Paint(Mark mark)
    {
        var (style, bounds) = (mark.Style, new SKRect(Snap(mark.Bounds.Left), Snap(mark.Bounds.Top), Snap(mark.Bounds.Right), Snap(mark.Bounds.Bottom)));
        switch (mark.Kind)
        {
            case MarkKind.BeginClip:
                BeginClip(bounds, style);
                break;
            case MarkKind.BeginFade:
                // What follows is drawn into a layer that the End mark blends in as a whole, so
                // overlapping children fade as one. An opacity of 0.5 becomes an alpha of 128.
                canvas.SaveLayer(bounds, Fill(SKColors.Black.WithAlpha((byte)MathF.Round(style.Opacity * 255))));
                break;
            case MarkKind.End:
                canvas.Restore();
                break;
            // Stands below the Begin and End cases because skipping one of those would unbalance
            // the save stack. It tests the reach, not the bounds, since a shadow may be in view
            // when its box is not.
            case var _ when canvas.QuickReject(mark.Reach):
                break;
            case MarkKind.Box:
                PaintBox(bounds, style);
                break;
            // Text without a shape matches no case and paints nothing. The baseline is snapped,
            // but the left edge keeps its exact place.
            case MarkKind.Text when text.ShapeOf(mark.Text!, style.Font) is { } shape:
                canvas.DrawText(shape, mark.Bounds.Left, Snap(mark.Bounds.MidY + style.Font.BaselineBelowMiddle), Fill(style.Color));
                break;
            case MarkKind.Image:
                BeginClip(bounds, style);
                mark.Image!.Draw(canvas, bounds, style.ObjectFit);
                canvas.Restore();
                break;
            case MarkKind.Range:
                PaintRange(bounds, style.AccentColor, mark.Amount);
                break;
            case MarkKind.CheckBox:
                PaintCheckBox(bounds, style.AccentColor, mark.Amount > 0);
                break;
            case MarkKind.ScrollBar:
                canvas.DrawRoundRect(bounds, 2, 2, Fill(_trackColor.WithAlpha(0x80)));
                break;
        }
    }

    public void Dispose() => _paint.Dispose();

    /// <summary>
    /// Radii are resolved against width and height separately, so a corner may be elliptical. A
    /// negative inset grows the outline, which is how a shadow gets its spread. The caller disposes
    /// the result.
    /// </summary>
    private static SKRoundRect Outline(SKRect bounds, Style style, float inset = 0)
    {
        var outline = new SKRoundRect();
        outline.SetRectRadii(bounds, [.. style.Radii.Select(radius => new SKPoint(radius.OrZero(bounds.Width), radius.OrZero(bounds.Height)))]);
        outline.Deflate(inset, inset);
        return outline;
    }

    /// <summary>
    /// Leaves a saved state behind: whoever calls this owes a Restore, either directly or through
    /// an End mark.
    /// </summary>
    private void BeginClip(SKRect bounds, Style style)
    {
        using var outline = Outline(bounds, style);
        canvas.Save();
        canvas.ClipRoundRect(outline, antialias: true);
    }

    private void PaintBox(SKRect bounds, Style style)
    {
        using var outline = Outline(bounds, style);
        foreach (var shadow in style.Shadows)
            PaintShadow(outline, style, shadow);
        if (style.Background.Alpha > 0)
            canvas.DrawRoundRect(outline, Fill(style.Background));
        foreach (var gradient in style.Gradients)
        {
            using var shader = gradient.ShaderFor(bounds);
            // Opaque black, because the paint's alpha would scale the shader's colours.
            Fill(SKColors.Black).Shader = shader;
            canvas.DrawRoundRect(outline, _paint);
        }

        if (style.Border != default)
            PaintBorder(outline, style);
    }

    private void PaintShadow(SKRoundRect outline, Style style, Shadow shadow)
    {
        using var shape = Outline(outline.Rect, style, -shadow.Spread);
        using var blur = shadow.Blur > 0 ? SKMaskFilter.CreateBlur(SKBlurStyle.Normal, shadow.Blur / 2) : null;
        shape.Offset(shadow.Offset);
        canvas.Save();
        // An opaque background will cover the shadow's middle anyway. Behind any other it would
        // show through, so the box's own outline is cut out.
        if (style.Background.Alpha < 255)
            canvas.ClipRoundRect(outline, SKClipOperation.Difference, antialias: true);
        Fill(shadow.Color).MaskFilter = blur;
        canvas.DrawRoundRect(shape, _paint);
        canvas.Restore();
    }

    private void PaintBorder(SKRoundRect outline, Style style)
    {
        var (bounds, color) = (outline.Rect, style.BorderColor);
        // A side that is there never rounds away: at scale 2, a width of 0.2 snaps to 0 and is
        // raised to 0.5, one device pixel.
        var width = style.Border.Map(side => side > 0 ? Math.Max(Snap(side), 1 / scale) : 0);
        // Equal sides are drawn as a ring between two outlines, which follows the inner corners
        // too. Unequal ones become four strips clipped to the outer outline, where a later strip
        // covers an earlier one at a shared corner.
        if (width == new Sides<float>(width.Top) && color == new Sides<SKColor>(color.Top))
        {
            using var inner = Outline(bounds, style, width.Top);
            canvas.DrawRoundRectDifference(outline, inner, Fill(color.Top));
            return;
        }

        BeginClip(bounds, style);
        canvas.DrawRect(bounds with { Bottom = bounds.Top + width.Top }, Fill(color.Top));
        canvas.DrawRect(bounds with { Left = bounds.Right - width.Right }, Fill(color.Right));
        canvas.DrawRect(bounds with { Top = bounds.Bottom - width.Bottom }, Fill(color.Bottom));
        canvas.DrawRect(bounds with { Right = bounds.Left + width.Left }, Fill(color.Left));
        canvas.Restore();
    }

    private void PaintRange(SKRect bounds, SKColor accent, float share)
    {
        var track = new SKRect(bounds.Left, Snap(bounds.MidY) - Snap(3), bounds.Right, Snap(bounds.MidY) + Snap(3));
        // The thumb's centre stays a radius inside both ends: from 0 to 118 it runs from 9 to 109,
        // and a share of 0.5 puts it at 59. RangeInput.MoveThumb does the reverse, so the two must
        // change together.
        var thumb = new SKPoint(float.Lerp(bounds.Left + RangeInput.ThumbRadius, bounds.Right - RangeInput.ThumbRadius, share), track.MidY);
        canvas.DrawRoundRect(track, 3, 3, Fill(_trackColor));
        canvas.DrawRoundRect(track with { Right = thumb.X }, 3, 3, Fill(accent));
        canvas.DrawCircle(thumb, RangeInput.ThumbRadius, Fill(accent));
        canvas.DrawCircle(thumb, RangeInput.ThumbRadius - 3.5f, Fill(SKColors.White));
    }

    private void PaintCheckBox(SKRect bounds, SKColor accent, bool isChecked)
    {
        canvas.DrawRoundRect(bounds, 4, 4, Fill(isChecked ? accent : _trackColor));
        if (!isChecked)
            return;
        // Takes fractions of the box, so the tick scales with it.
        SKPoint At(float x, float y) => new(bounds.Left + bounds.Width * x, bounds.Top + bounds.Height * y);
        var stroke = Fill(SKColors.White);
        (stroke.StrokeWidth, stroke.StrokeCap) = (bounds.Height / 8, SKStrokeCap.Round);
        canvas.DrawPoints(SKPointMode.Polygon, [At(0.25f, 0.52f), At(0.43f, 0.7f), At(0.75f, 0.32f)], stroke);
    }

    private SKPaint Fill(SKColor color)
    {
        // Clears the shader, blur and stroke settings that an earlier use may have left.
        _paint.Reset();
        (_paint.Color, _paint.IsAntialias) = (color, true);
        return _paint;
    }

    /// <summary>
    /// Rounds in device pixels and converts back: at scale 1.5, 10.4 becomes 15.6, then 16, then
    /// about 10.67.
    /// </summary>
    private float Snap(float cssPixels) => MathF.Round(cssPixels * scale) / scale;
}
