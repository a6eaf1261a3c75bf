using SkiaSharp;

namespace Halvex.WebView;

/// <summary>One outer box shadow.</summary>
internal sealed record Shadow(SKPoint Offset, float Blur, float Spread, SKColor Color);
