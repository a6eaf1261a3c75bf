using SkiaSharp;

namespace Halvex.Desktop.Tests;

/// <summary>The pixels of one frame, counted from the bottom left like all of the engine's screen positions.</summary>
/// <param name="pixels">Row by row, from the top.</param>
/// <param name="width">The length of a row.</param>
public sealed class Screenshot(SKColor[] pixels, int width)
{
    public int Width => width;

    public int Height => pixels.Length / width;

    public Vector2 Size => new(Width, Height);

    public SKColor this[int x, int y] => pixels[(Height - 1 - y) * width + x];

    public SKColor this[Vector2 point] => this[(int)point.X, (int)point.Y];

    /// <summary>Whether a pixel has a colour, give or take rounding.</summary>
    public bool Shows(Vector2 point, Color color)
    {
        var (seen, wanted) = (this[point], color.ToSkia());
        return Math.Abs(seen.Red - wanted.Red) <= 2 && Math.Abs(seen.Green - wanted.Green) <= 2 && Math.Abs(seen.Blue - wanted.Blue) <= 2;
    }

    /// <summary>The centres of the pixels whose colour passes a test.</summary>
    public IEnumerable<Vector2> Where(Func<SKColor, bool> matches) =>
        from y in Enumerable.Range(0, Height)
        from x in Enumerable.Range(0, Width)
        where matches(this[x, y])
        select new Vector2(x + 0.5f, y + 0.5f);

    public void Save(string pngFile)
    {
        using var bitmap = new SKBitmap(Width, Height) { Pixels = pixels };
        using var file = File.Create(pngFile);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }
}
