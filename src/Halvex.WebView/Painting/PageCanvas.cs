using SkiaSharp;

namespace Halvex.WebView;

/// <summary>Holds the page's pixels, and paints again only the area in which a display list differs from the last one.</summary>
internal sealed class PageCanvas : IDisposable
{
    private SKSurface? _surface;
    private Viewport _viewport;
    private DisplayList? _painted;

    /// <summary>Returns a new picture, or null when the last one still holds.</summary>
    public SKImage? Paint(DisplayList list, Viewport viewport, TextCache text)
    {
        if (_surface is null || viewport != _viewport)
        {
            _surface?.Dispose();
            (_surface, _viewport, _painted) = (SKSurface.Create(new SKImageInfo(viewport.PixelWidth, viewport.PixelHeight)), viewport, null);
        }

        var damage = _painted?.Ground == list.Ground ? list.DifferenceFrom(_painted) : SKRect.Create(viewport.Size);
        _painted = list;
        if (damage.IsEmpty)
            return null;

        var canvas = _surface.Canvas;
        canvas.RestoreToCount(1);
        canvas.Save();
        canvas.ClipRect(SKRectI.Ceiling(SKMatrix.CreateScale(viewport.Scale, viewport.Scale).MapRect(damage), outwards: true));
        canvas.Scale(viewport.Scale);
        if (list.Ground.Alpha < 255)
            canvas.Clear(SKColors.White);
        canvas.DrawColor(list.Ground, SKBlendMode.SrcOver);
        using var painter = new MarkPainter(canvas, viewport.Scale, text);
        list.Marks.ForEach(painter.Paint);
        return _surface.Snapshot();
    }

    public void Dispose() => _surface?.Dispose();
}
