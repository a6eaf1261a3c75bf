/*
 * Keeps an image as a recorded picture with its natural size, so that bitmaps and SVG drawings are
 * drawn alike. Decode tries the bitmap formats first and gives what they cannot read to
 * SvgDrawing, which also ends in Record.
 */
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>A decoded bitmap or vector drawing.</summary>
internal sealed class PageImage(SKPicture picture, SKSize size) : IDisposable
{
    private const long MostPixels = 4096 * 4096;

    public SKSize Size => size;

    /// <exception cref="InvalidDataException">The bytes are no image that can be shown.</exception>
    public static PageImage Decode(byte[] bytes)
    {
        using var bitmap = SKImage.FromEncodedData(bytes);
        if (bitmap is null)
            return SvgDrawing.Read(bytes);
        // Multiplied as long, since the product of two large int sizes could overflow.
        if ((long)bitmap.Width * bitmap.Height > MostPixels)
            throw new InvalidDataException("The image is too large.");
        var smooth = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        return Record(new SKSize(bitmap.Width, bitmap.Height), canvas => canvas.DrawImage(bitmap, 0, 0, smooth));
    }

    public static PageImage Record(SKSize size, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        draw(recorder.BeginRecording(SKRect.Create(size)));
        return new PageImage(recorder.EndRecording(), size);
    }

    public void Draw(SKCanvas canvas, SKRect area, ObjectFit fit)
    {
        var (x, y) = (area.Width / size.Width, area.Height / size.Height);
        // A 200 by 100 image in a 100 by 100 area has ratios 0.5 and 1. Cover takes 1 and
        // overhangs the sides, which MarkPainter clips; otherwise 0.5 leaves it whole and centred.
        if (fit != ObjectFit.Fill)
            x = y = fit == ObjectFit.Cover ? Math.Max(x, y) : Math.Min(x, y);
        canvas.DrawPicture(picture, SKMatrix.CreateScaleTranslation(x, y, area.MidX - size.Width * x / 2, area.MidY - size.Height * y / 2));
    }

    public void Dispose() => picture.Dispose();
}
