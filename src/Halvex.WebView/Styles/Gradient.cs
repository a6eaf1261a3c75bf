using SkiaSharp;

namespace Halvex.WebView;

/// <summary>A linear gradient at an angle, or a radial one about a centre.</summary>
internal sealed record Gradient(float Degrees, (Length X, Length Y)? Center, SKColor[] Colors, float[] Stops)
{
    /// <summary>Stops put between two of different alpha; between them the painter's own blend is close enough.</summary>
    private const int StepsBetweenAlphas = 8;

    public SKShader ShaderFor(SKRect area)
    {
        var (colors, stops) = Premultiplied();
        if (Center is var (x, y))
        {
            var center = area.Location + new SKPoint(x.OrZero(area.Width), y.OrZero(area.Height));
            var farthest = new SKPoint(Math.Max(center.X - area.Left, area.Right - center.X), Math.Max(center.Y - area.Top, area.Bottom - center.Y));
            return SKShader.CreateRadialGradient(center, farthest.Length, colors, stops, SKShaderTileMode.Clamp);
        }

        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(Degrees));
        var reach = (Math.Abs(area.Width * sin) + Math.Abs(area.Height * cos)) / 2;
        var (middle, half) = (new SKPoint(area.MidX, area.MidY), new SKPoint(sin * reach, -cos * reach));
        return SKShader.CreateLinearGradient(middle - half, middle + half, colors, stops, SKShaderTileMode.Clamp);
    }

    /// <summary>
    /// Colours are blended as if multiplied by their alpha, so that a fade to transparent keeps its hue instead of passing through grey.
    /// The painter blends them as they are, so stops in between carry the right colours.
    /// </summary>
    private (SKColor[] Colors, float[] Stops) Premultiplied()
    {
        if (Colors.All(color => color.Alpha == Colors[0].Alpha))
            return (Colors, Stops);
        List<SKColor> colors = [Colors[0]];
        List<float> stops = [Stops[0]];
        for (var index = 1; index < Colors.Length; index++)
        {
            var (from, to) = (Colors[index - 1], Colors[index]);
            var steps = from.Alpha == to.Alpha ? 1 : StepsBetweenAlphas;
            for (var step = 1; step <= steps; step++)
            {
                var share = (float)step / steps;
                colors.Add(Blend(from, to, share));
                stops.Add(Stops[index - 1] + (Stops[index] - Stops[index - 1]) * share);
            }
        }

        return ([.. colors], [.. stops]);
    }

    private static SKColor Blend(SKColor from, SKColor to, float share)
    {
        var (a0, a1) = (from.Alpha / 255f, to.Alpha / 255f);
        var alpha = a0 + (a1 - a0) * share;
        if (alpha <= 0)
            return to.WithAlpha(0);
        byte Channel(byte c0, byte c1) => (byte)Math.Clamp(MathF.Round((c0 * a0 + (c1 * a1 - c0 * a0) * share) / alpha), 0, 255);
        return new SKColor(Channel(from.Red, to.Red), Channel(from.Green, to.Green), Channel(from.Blue, to.Blue), (byte)MathF.Round(alpha * 255));
    }
}
