/*
 * Holds a value per side, converts all four at once, and shrinks a rectangle by such edges.
 */
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>One value for each side of a box.</summary>
internal record struct Sides<T>(T Top, T Right, T Bottom, T Left)
{
    public Sides(T all)
        : this(all, all, all, all) { }

    public readonly Sides<TResult> Map<TResult>(Func<T, TResult> map) => new(map(Top), map(Right), map(Bottom), map(Left));
}

internal static class Sides
{
    /// <summary>
    /// With 10 on the left and 20 on the right, a span from 0 to 100 becomes 10 to 80.
    /// </summary>
    public static SKRect Inside(this Sides<float> edge, SKRect outer) =>
        new(outer.Left + edge.Left, outer.Top + edge.Top, outer.Right - edge.Right, outer.Bottom - edge.Bottom);
}
