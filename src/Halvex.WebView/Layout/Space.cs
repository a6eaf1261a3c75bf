namespace Halvex.WebView;

/// <summary>The room inside a box. Its height is null while it depends on the content.</summary>
internal readonly record struct Space(float Width, float? Height);
