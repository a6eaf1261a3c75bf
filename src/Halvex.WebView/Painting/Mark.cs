using SkiaSharp;

namespace Halvex.WebView;

/// <summary>One step of painting. Two equal marks paint the same pixels.</summary>
internal readonly record struct Mark(MarkKind Kind, SKRect Bounds, Style Style, string? Text = null, PageImage? Image = null, float Amount = 0)
{
    /// <summary>The area that the mark may touch.</summary>
    public SKRect Reach
    {
        get
        {
            var margin = 2 + (Kind == MarkKind.Text ? Style.FontSize / 2 : 0);
            foreach (var shadow in Kind == MarkKind.Box ? Style.Shadows : [])
                margin = Math.Max(margin, 2 + shadow.Offset.Length + shadow.Spread + shadow.Blur * 1.5f);
            return SKRect.Inflate(Bounds, margin, margin);
        }
    }

    /// <summary>
    /// The rectangle's own hash seeds itself from the cryptographic library, which would load it, and the system's TLS library with
    /// it, into a page's process for this alone.
    /// </summary>
    public override int GetHashCode() =>
        HashCode.Combine(Kind, Bounds.Left, Bounds.Top, Bounds.Right, Bounds.Bottom, Style, Text, HashCode.Combine(Image, Amount));
}

internal enum MarkKind
{
    Box,
    Text,
    Image,
    Range,
    CheckBox,
    ScrollBar,
    BeginClip,
    BeginFade,
    End,
}
