using SkiaSharp;

namespace Halvex.WebView;

/// <summary>
/// The frame in pixels and in CSS pixels. A 16:9 frame is 1280 × 720 of those at any size from that one up, width and height matched
/// evenly, but a frame of another shape is never left less than <see cref="LeastRoom"/> of them; and a pixel is never less than a CSS
/// pixel, so that a page's smallest text is never drawn smaller than it was written.
/// </summary>
internal readonly record struct Viewport
{
    private const float LeastScale = 1;

    public Viewport(int pixelWidth, int pixelHeight) => (PixelWidth, PixelHeight) = (Math.Max(1, pixelWidth), Math.Max(1, pixelHeight));

    public static Viewport Reference => new(1280, 720);

    /// <summary>The room that a page is laid out for at the least: the smallest window of the game.</summary>
    public static SKSize LeastRoom => new(960, 540);

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>Pixels for each CSS pixel.</summary>
    public float Scale
    {
        get
        {
            var even = MathF.Sqrt((float)PixelWidth / Reference.PixelWidth * PixelHeight / Reference.PixelHeight);
            return MathF.Max(LeastScale, MathF.Min(even, MathF.Min(PixelWidth / LeastRoom.Width, PixelHeight / LeastRoom.Height)));
        }
    }

    public SKSize Size => new(PixelWidth / Scale, PixelHeight / Scale);
}
