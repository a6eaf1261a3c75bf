using SkiaSharp;

namespace Halvex.WebView;

/// <summary>A linear gradient at an angle, or a radial one about a centre.</summary>
internal sealed record Gradient(float Degrees, (Length X, Length Y)? Center, SKColor[] Colors, float[] Stops)
{
    public SKShader ShaderFor(SKRect area)
    {
        if (Center is var (x, y))
        {
            var center = area.Location + new SKPoint(x.OrZero(area.Width), y.OrZero(area.Height));
            var farthest = new SKPoint(Math.Max(center.X - area.Left, area.Right - center.X), Math.Max(center.Y - area.Top, area.Bottom - center.Y));
            return SKShader.CreateRadialGradient(center, farthest.Length, Colors, Stops, SKShaderTileMode.Clamp);
        }

        var (sin, cos) = MathF.SinCos(float.DegreesToRadians(Degrees));
        var reach = (Math.Abs(area.Width * sin) + Math.Abs(area.Height * cos)) / 2;
        var (middle, half) = (new SKPoint(area.MidX, area.MidY), new SKPoint(sin * reach, -cos * reach));
        return SKShader.CreateLinearGradient(middle - half, middle + half, Colors, Stops, SKShaderTileMode.Clamp);
    }
}
