using SkiaSharp;

namespace Halvex.Engine;

/// <summary>A picture that is sharp at any size: layers of vector shapes, or a decoded image. Its own coordinates have y downward.</summary>
public sealed class Sprite(float width, float height)
{
    private readonly List<(SKPath Shape, Color Color)> _layers = [];

    public Vector2 Size => new(width, height);

    /// <summary>The decoded image, for a sprite that came from a file.</summary>
    public SKImage? Bitmap { get; private init; }

    /// <summary>The filled outlines, bottom one first.</summary>
    public IReadOnlyList<(SKPath Shape, Color Color)> Layers => _layers;

    /// <summary>Adds a filled shape given as SVG path data; white unless a colour is given.</summary>
    public Sprite Fill(string pathData, Color? color = null) => Add(Parse(pathData), color);

    /// <summary>Adds a line with round ends and joins, given as SVG path data.</summary>
    public Sprite Stroke(string pathData, float thickness, Color? color = null)
    {
        using var line = Parse(pathData);
        using var pen = new SKPaint { IsStroke = true, StrokeWidth = thickness, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        // Outlined finely enough to be magnified many times.
        return Add(pen.GetFillPath(line, 32), color);
    }

    /// <summary>Adds lettering centred on a point.</summary>
    public Sprite Text(string text, TextStyle style, Vector2 center, Color? color = null) =>
        Add(style.Outline(text, center + new Vector2(-style.Measure(text) / 2, style.BaselineBelowMiddle)), color);

    /// <summary>Adds another sprite's shapes, tinted, in the middle of this one and scaled to a width.</summary>
    public Sprite Inlay(Sprite other, float inlayWidth, Color? tint = null)
    {
        var scale = inlayWidth / other.Size.X;
        var corner = (Size - other.Size * scale) / 2;
        foreach (var (shape, color) in other._layers)
        {
            using var placed = new SKPathBuilder { FillType = shape.FillType };
            placed.AddPath(shape, SKMatrix.CreateScaleTranslation(scale, scale, corner.X, corner.Y));
            Add(placed.Detach(), color * (tint ?? Color.White));
        }
        return this;
    }

    public static string Circle(float x, float y, float radius) =>
        FormattableString.Invariant($"M{x - radius} {y}a{radius} {radius} 0 1 1 {2 * radius} 0a{radius} {radius} 0 1 1 {-2 * radius} 0z");

    public static string RoundedBox(float x, float y, float width, float height, float radius)
    {
        var (across, down) = (width - 2 * radius, height - 2 * radius);
        return FormattableString.Invariant($"M{x + radius} {y}h{across}{Corner(1, 1)}v{down}{Corner(-1, 1)}h{-across}{Corner(-1, -1)}v{-down}{Corner(1, -1)}z");

        string Corner(int right, int below) => FormattableString.Invariant($"a{radius} {radius} 0 0 1 {right * radius} {below * radius}");
    }

    /// <summary>The alpha at a point from (0, 0) bottom left to (1, 1). A decoded image counts as opaque.</summary>
    public float AlphaAt(Vector2 point)
    {
        var clear = Bitmap is null ? 1f : 0;
        foreach (var (shape, color) in _layers)
        {
            if (shape.Contains(point.X * width, (1 - point.Y) * height))
                clear *= 1 - color.A;
        }

        return 1 - clear;
    }

    internal static Sprite? Decode(string file) => SKImage.FromEncodedData(file) is { } image ? new Sprite(image.Width, image.Height) { Bitmap = image } : null;

    private static SKPath Parse(string pathData) =>
        SKPath.ParseSvgPathData(pathData) ?? throw new ArgumentException($"Not path data: {pathData}", nameof(pathData));

    private Sprite Add(SKPath shape, Color? color)
    {
        _layers.Add((shape, color ?? Color.White));
        return this;
    }
}
