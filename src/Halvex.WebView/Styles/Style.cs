using SkiaSharp;

namespace Halvex.WebView;

/// <summary>The computed style of an element. Elements that match the same rules share one, so styles compare by reference.</summary>
internal sealed class Style(Style? parent)
{
    public const float DefaultFontSize = 16;

    public float FontSize = parent?.FontSize ?? DefaultFontSize;
    public bool IsBold = parent?.IsBold ?? false;
    public SKColor Color = parent?.Color ?? SKColors.Black;
    public SKColor AccentColor = parent?.AccentColor ?? SKColors.RoyalBlue;
    /// <summary>Auto for <c>normal</c>, which the font's own metrics decide.</summary>
    public Length LineHeight = parent?.LineHeight ?? Length.Auto;
    public Alignment TextAlign = parent?.TextAlign ?? Alignment.Start;
    public bool WrapsText = parent?.WrapsText ?? true;
    public bool IsVisible = parent?.IsVisible ?? true;
    public bool TakesPointer = parent?.TakesPointer ?? true;

    public Display Display;
    public Position Position;
    public Sides<Length> Inset = new(Length.Auto);
    public (Length X, Length Y) Translation;
    public int ZIndex;
    public Overflow Overflow;
    public bool EndsInEllipsis;

    public bool IsBorderBox;
    public Length Width = Length.Auto, MinWidth = Length.Auto, MaxWidth = Length.Auto;
    public Length Height = Length.Auto, MinHeight = Length.Auto, MaxHeight = Length.Auto;
    public Sides<Length> Margin;
    public Sides<Length> Padding;
    public Sides<float> Border;
    public Sides<SKColor> BorderColor;

    /// <summary>Clockwise from the top left corner.</summary>
    public Length[] Radii = new Length[4];

    public bool IsColumn;
    public bool WrapsItems;
    public Length RowGap, ColumnGap;
    public Alignment JustifyContent;
    public Alignment AlignItems;
    public Alignment? AlignSelf;
    public float Grow;
    public float Shrink = 1;
    public Length Basis = Length.Auto;

    public SKColor Background = SKColors.Transparent;
    public Gradient[] Gradients = [];
    public Shadow[] Shadows = [];
    public float Opacity = 1;
    public ObjectFit ObjectFit;
    public bool HasNativeLook = true;

    /// <summary>The style of a box without an element that lies in this one.</summary>
    public Style Anonymous => field ??= new Style(this) { Display = Display.Block };

    public TextStyle Font => new(FontSize, IsBold);

    public bool IsFlex => Display is Display.Flex or Display.InlineFlex;

    public bool IsOutOfFlow => Position is Position.Absolute or Position.Fixed;
}
