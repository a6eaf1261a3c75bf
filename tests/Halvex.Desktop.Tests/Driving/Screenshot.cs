using SkiaSharp;

namespace Halvex.Desktop.Tests;

/// <summary>The pixels of one frame, counted from the bottom left like all of the engine's screen positions.</summary>
public sealed class Screenshot(SKBitmap picture)
{
    private readonly SKColor[] _pixels = picture.Pixels;

    public int Width { get; } = picture.Width;

    public int Height { get; } = picture.Height;

    public Vector2 Size => new(Width, Height);

    public SKColor this[int x, int y] => _pixels[(Height - 1 - y) * Width + x];

    public SKColor this[Vector2 point] => this[(int)point.X, (int)point.Y];

    /// <summary>The centres of the pixels whose colour passes a test.</summary>
    public IEnumerable<Vector2> Where(Func<SKColor, bool> matches) =>
        from y in Enumerable.Range(0, Height)
        from x in Enumerable.Range(0, Width)
        where matches(this[x, y])
        select new Vector2(x + 0.5f, y + 0.5f);

    public void Save(string pngFile)
    {
        using var bitmap = new SKBitmap(Width, Height) { Pixels = _pixels };
        using var file = File.Create(pngFile);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }
}
