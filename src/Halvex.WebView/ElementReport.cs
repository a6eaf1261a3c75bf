namespace Halvex.WebView;

/// <summary>An element as the player sees it. Its area is in pixels from the frame's top left corner, and null while it is not displayed.</summary>
public sealed record ElementReport(SkiaSharp.SKRect? Area, string Text, IReadOnlyList<string> Classes, string? Value, bool IsChecked);
