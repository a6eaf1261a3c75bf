using SkiaSharp;

namespace Halvex.WebView;

/// <summary>The frame in pixels and in CSS pixels. A 16:9 frame is 1280 × 720 of those at any size, width and height matched evenly.</summary>
internal readonly record struct Viewport
{
    public Viewport(int pixelWidth, int pixelHeight) => (PixelWidth, PixelHeight) = (Math.Max(1, pixelWidth), Math.Max(1, pixelHeight));

    public static Viewport Reference => new(1280, 720);

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>Pixels for each CSS pixel.</summary>
    public float Scale => MathF.Sqrt((float)PixelWidth / Reference.PixelWidth * PixelHeight / Reference.PixelHeight);

    public SKSize Size => new(PixelWidth / Scale, PixelHeight / Scale);
}
