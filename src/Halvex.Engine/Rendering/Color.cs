/*
 * Does its colour arithmetic on all four channels through Vector4 and without clamping, so that
 * light above 1 survives until ToSkia cuts each channel to a byte.
 */
using SkiaSharp;

namespace Halvex.Engine;

/// <summary>An sRGB colour with straight alpha; channels run from 0 to 1, and beyond for light.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    public static Color Clear => default;

    /// <summary>From 0xRRGGBB.</summary>
    public static Color Hex(int rgb, float alpha = 1) => new((rgb >> 16 & 255) / 255f, (rgb >> 8 & 255) / 255f, (rgb & 255) / 255f, alpha);

    public static Color From(Vector4 channels) => new(channels.X, channels.Y, channels.Z, channels.W);

    /// <summary>
    /// A t outside 0 to 1 is not held back and runs past the two colours.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => From(Vector4.Lerp(from.ToVector(), to.ToVector(), t));

    public static Color operator *(Color a, Color b) => From(a.ToVector() * b.ToVector());

    /// <summary>Scales all four channels.</summary>
    public static Color operator *(Color color, float factor) => From(color.ToVector() * factor);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public Vector4 ToVector() => new(R, G, B, A);

    public SKColor ToSkia() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds to the nearest: 0.5 becomes 127.5 + 0.5 = 128.
    /// Clamping first keeps bright channels within a byte.
    /// </summary>
    private static byte ToByte(float channel) => (byte)(Numbers.Clamp01(channel) * 255 + 0.5f);
}
