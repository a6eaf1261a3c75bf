using System.Collections.Concurrent;
using SkiaSharp;

namespace Halvex.Engine;

/// <summary>Finds the system's faces: one for Chinese and Latin text, and others for what that one lacks. Safe on any thread.</summary>
public static class Fonts
{
    private const int ChineseSample = '准';

    /// <summary>Sizes of a face that Skia keeps ready at once: a screen uses a few dozen, each weight and scale of its labels one.</summary>
    public const int MostSizesKept = 128;

    private static readonly string[] _preferredFamilies = ["Noto Sans CJK SC", "Source Han Sans SC", "PingFang SC", "Microsoft YaHei UI"];
    private static readonly Lazy<SKTypeface?> _regular = new(() => FindChineseFace(SKFontStyle.Normal));
    private static readonly Lazy<SKTypeface?> _bold = new(() => FindChineseFace(SKFontStyle.Bold));
    private static readonly ConcurrentDictionary<(int CodePoint, bool Bold), SKTypeface> _faces = new();

    // A size of the Chinese face holds FreeType's hinting data for each of its subfonts, about 90 KB that Skia's budget for glyphs
    // does not count; by the count alone it would keep 2048 sizes, and every new scale of the UI makes more.
    static Fonts() => SKGraphics.SetFontCacheCountLimit(MostSizesKept);

    public static bool HasChineseFace => _regular.Value is not null;

    internal static SKTypeface FaceFor(int codePoint, bool bold) => _faces.GetOrAdd((codePoint, bold), static key =>
    {
        var main = (key.Bold ? _bold : _regular).Value ?? SKTypeface.Default;
        return HasGlyph(main, key.CodePoint) ? main : SKFontManager.Default.MatchCharacter(key.CodePoint) ?? main;
    });

    private static SKTypeface? FindChineseFace(SKFontStyle style) => _preferredFamilies
        .Select(family => SKFontManager.Default.MatchCharacter(family, style, ["zh-Hans"], ChineseSample))
        .OfType<SKTypeface>()
        .Where(face => HasGlyph(face, ChineseSample))
        .Select(face => (Face: face, IsPreferred: _preferredFamilies.Contains(face.FamilyName)))
        .FirstOrDefault(match => match.IsPreferred).Face
        ?? SKFontManager.Default.MatchCharacter(null, style, ["zh-Hans"], ChineseSample);

    private static bool HasGlyph(SKTypeface face, int codePoint)
    {
        using var font = new SKFont(face);
        return font.ContainsGlyph(codePoint);
    }
}
