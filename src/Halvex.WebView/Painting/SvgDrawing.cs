/*
 * Parses an SVG document and replays its groups, references and basic shapes onto a recording
 * canvas, giving a PageImage. Read checks the view box and starts Draw at the root; Draw calls
 * itself for children and for the targets of use elements. The stack of elements being drawn is
 * the shared state: fill, stroke and opacity are looked up through it, so it must be pushed and
 * popped in step with the canvas's save stack.
 */
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>Draws the plain part of SVG, so that icons and illustrations are sharp at every size.</summary>
internal sealed class SvgDrawing(XElement root, SKCanvas canvas)
{
    /// <summary>
    /// Counts every element that Draw is called for, groups included. Together with the nesting
    /// limit it bounds the work when use elements multiply one another or refer back to a group
    /// around them.
    /// </summary>
    private const int MostShapes = 10_000;
    private const int DeepestNesting = 32;

    private static readonly CssValues _values = new(SKSize.Empty, Style.DefaultFontSize, SKColors.Black);

    /// <summary>
    /// Keys carry the leading #, so href and url values can be looked up as written. An unknown key
    /// gives an empty sequence, and of elements with the same id the first in the document is used.
    /// </summary>
    private readonly ILookup<string, XElement> _byReference = root.Descendants().ToLookup(element => $"#{element.Attribute("id")?.Value}");
    private readonly Stack<XElement> _ancestors = [];
    private int _shapes;

    /// <exception cref="InvalidDataException">The bytes are no SVG with a view box.</exception>
    public static PageImage Read(byte[] bytes)
    {
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(bytes), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
            var root = XElement.Load(reader);
            // Exactly four numbers are needed, the last two above zero, as they become the
            // picture's size.
            if (Numbers(root.Attribute("viewBox")?.Value) is not [var left, var top, > 0 and var width, > 0 and var height])
                throw new InvalidDataException("The drawing has no view box.");
            return PageImage.Record(new SKSize(width, height), canvas =>
            {
                // Moves the view box's corner to the picture's origin.
                canvas.Translate(-left, -top);
                new SvgDrawing(root, canvas).Draw(root);
            });
        }
        catch (XmlException exception)
        {
            throw new InvalidDataException("The image's format is unknown.", exception);
        }
    }

    private static float[] Numbers(string? text) => [.. (text ?? "").Split(' ', ',').Select(CssValues.NumberOf).OfType<float>()];

    private static float Number(XElement element, string name, float otherwise = 0) =>
        _values.LengthOf(element.Attribute(name)?.Value)?.Of(1) ?? otherwise;

    /// <summary>
    /// Returns null when path data cannot be parsed. The caller disposes the path.
    /// </summary>
    private static SKPath? PathOf(XElement shape)
    {
        float Get(string name) => Number(shape, name);

        if (shape.Name.LocalName == "path")
            return SKPath.ParseSvgPathData(shape.Attribute("d")?.Value ?? "");
        using var path = new SKPathBuilder();
        if (shape.Name.LocalName == "rect")
            path.AddRoundRect(SKRect.Create(Get("x"), Get("y"), Get("width"), Get("height")), Get("rx"), Get("rx"));
        else
            path.AddOval(SKRect.Inflate(SKRect.Create(Get("cx"), Get("cy"), 0, 0), Get("r") + Get("rx"), Get("r") + Get("ry")));
        return path.Detach();
    }

    private static SKShader ShaderOf(XElement gradient, SKRect area)
    {
        SKPoint Point(string x, string y, float defaultX, float defaultY) => new(Number(gradient, x, defaultX), Number(gradient, y, defaultY));
        SKColor ColorOf(XElement stop) => _values.ColorOf(stop.Attribute("stop-color")?.Value) ?? SKColors.Black;

        var stops = gradient.Elements().ToList();
        SKColor[] colors = [.. stops.Select(stop => Faded(ColorOf(stop), Number(stop, "stop-opacity", 1)))];
        float[] offsets = [.. stops.Select(stop => Number(stop, "offset"))];
        // Gradient points are fractions of the shape's bounds: in an area that starts at 10 and is
        // 40 wide, an x of 0.5 lands on 30.
        var toArea = SKMatrix.CreateScaleTranslation(area.Width, area.Height, area.Left, area.Top);
        return gradient.Name.LocalName == "radialGradient"
            ? SKShader.CreateRadialGradient(Point("cx", "cy", 0.5f, 0.5f), Number(gradient, "r", 0.5f), colors, offsets, SKShaderTileMode.Clamp, toArea)
            : SKShader.CreateLinearGradient(Point("x1", "y1", 0, 0), Point("x2", "y2", 1, 0), colors, offsets, SKShaderTileMode.Clamp, toArea);
    }

    private static SKColor Faded(SKColor color, float opacity) => color.WithAlpha((byte)(color.Alpha * Math.Clamp(opacity, 0, 1)));

    private void Draw(XElement element)
    {
        // Leaves before anything is pushed or saved, so both stacks stay balanced.
        if (++_shapes > MostShapes || _ancestors.Count > DeepestNesting)
            return;
        _ancestors.Push(element);
        canvas.Save();
        Transform(element.Attribute("transform")?.Value ?? "");
        // Other elements, such as gradients, draw nothing here but can still be reached by
        // reference.
        switch (element.Name.LocalName)
        {
            case "svg" or "g":
                element.Elements().ToList().ForEach(Draw);
                break;
            case "use" when _byReference[element.Attribute("href")?.Value ?? ""].FirstOrDefault() is { } original:
                canvas.Translate(Number(element, "x"), Number(element, "y"));
                // The target is drawn with the use element on the stack, so it inherits from there
                // and not from its own parents in the document.
                Draw(original);
                break;
            case "path" or "rect" or "circle" or "ellipse":
                DrawShape(element);
                break;
        }

        canvas.Restore();
        _ancestors.Pop();
    }

    private void Transform(string text)
    {
        // Steps are concatenated as written, so the last acts on the shape first: under
        // "translate(10,0) scale(2)" an x of 1 becomes 2, then 12. A step that is not recognised
        // changes nothing.
        foreach (var step in CssValues.Split(text, ' '))
        {
            var numbers = Numbers(step[(step.IndexOf('(', StringComparison.Ordinal) + 1)..].TrimEnd(')'));
            canvas.Concat((step.Split('(')[0], numbers) switch
            {
                ("translate", [var x, var y]) => SKMatrix.CreateTranslation(x, y),
                ("scale", [var x, ..]) => SKMatrix.CreateScale(x, numbers[^1]),
                ("rotate", [var degrees]) => SKMatrix.CreateRotationDegrees(degrees),
                _ => SKMatrix.Identity,
            });
        }
    }

    private void DrawShape(XElement shape)
    {
        using var path = PathOf(shape);
        if (path is null)
            return;
        using var dashes = Numbers(Inherited("stroke-dasharray")) is [>= 0.1f, >= 0.1f] pattern ? SKPathEffect.CreateDash(pattern, 0) : null;
        using var paint = new SKPaint { IsAntialias = true };
        // The fill goes first, so the stroke lies over it, and before the paint is given its
        // stroke settings and dashes.
        Paint(path, paint, Inherited("fill") ?? "black");
        paint.IsStroke = true;
        paint.StrokeWidth = CssValues.NumberOf(Inherited("stroke-width")) ?? 1;
        paint.StrokeCap = Inherited("stroke-linecap") == "round" ? SKStrokeCap.Round : SKStrokeCap.Butt;
        paint.StrokeJoin = Inherited("stroke-linejoin") == "round" ? SKStrokeJoin.Round : SKStrokeJoin.Miter;
        paint.PathEffect = dashes;
        Paint(path, paint, Inherited("stroke") ?? "none");
    }

    private void Paint(SKPath path, SKPaint paint, string source)
    {
        // A reference to a known gradient paints with its shader, and black then serves to carry
        // the opacity. Otherwise the source is read as a colour, and without one nothing is
        // painted.
        var gradient = CssValues.ArgumentsOf("url", source) is [var reference] ? _byReference[reference].FirstOrDefault() : null;
        if ((gradient is null ? _values.ColorOf(source) : SKColors.Black) is not { } color)
            return;
        using var shader = gradient is null ? null : ShaderOf(gradient, path.TightBounds);
        paint.Shader = shader;
        // Opacities multiply along the stack: 0.5 on a group and 0.5 on its shape give 0.25.
        paint.Color = Faded(color, _ancestors.Aggregate(1f, (opacity, element) => opacity * Number(element, "opacity", 1)));
        canvas.DrawPath(path, paint);
    }

    /// <summary>
    /// A stack is enumerated from its top, so the shape's own attribute wins, then that of the
    /// nearest element around it.
    /// </summary>
    private string? Inherited(string name) => _ancestors.Select(element => element.Attribute(name)?.Value).FirstOrDefault(value => value is not null);
}
