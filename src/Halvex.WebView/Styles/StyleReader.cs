/*
 * Builds one style per call from a dictionary of property names and raw text. The constructor
 * first settles font size and text colour, since the value parser needs both, and then each
 * reading step fills its own group of fields. A property that is missing or unreadable falls back
 * to the parent's value where the style inherits it, and otherwise mostly to a fixed default.
 */
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>Turns the declarations that won the cascade into a <see cref="Style"/>. Every property that the view knows is here.</summary>
internal sealed class StyleReader
{
    /// <summary>
    /// The order matches the fields of the sides, since these names are mapped into property names
    /// such as margin-top.
    /// </summary>
    private static readonly Sides<string> _sides = new("top", "right", "bottom", "left");
    private static readonly string[] _corners = ["top-left", "top-right", "bottom-right", "bottom-left"];

    private readonly Dictionary<string, string> _declared;
    private readonly Style _style;
    private readonly CssValues _values;

    private StyleReader(Dictionary<string, string> declared, Style? parent, SKSize viewport)
    {
        _declared = declared;
        _style = new Style(parent);

        // These two are measured against the parent's, and all others against them.
        _values = new CssValues(viewport, _style.FontSize, _style.Color);
        // The style still holds the inherited size here, so a share is taken of that: 1.5 of 16
        // gives 24. Missing and auto keep the inherited size.
        _style.FontSize = Math.Clamp(LengthOf("font-size")?.Of(_style.FontSize) ?? _style.FontSize, 0, 1000);
        _style.Color = ColorOf("color") ?? _style.Color;
        _values = new CssValues(viewport, _style.FontSize, _style.Color);
    }

    /// <summary>
    /// Treats inherit and empty text as undeclared, so an inherited property keeps what the style
    /// copied from its parent.
    /// </summary>
    private string? this[string property] => _declared.GetValueOrDefault(property) is { } value and not ("inherit" or "") ? value : null;

    public static Style Read(Dictionary<string, string> declared, Style? parent, SKSize viewport)
    {
        var reader = new StyleReader(declared, parent, viewport);
        reader.ReadText();
        reader.ReadPlacement();
        reader.ReadBox();
        reader.ReadFlex();
        reader.ReadLook();
        return reader._style;
    }

    private void ReadText()
    {
        // Only a declared weight replaces the inherited one. A weight that yields no number
        // compares as false and so is not bold.
        if (this["font-weight"] is { } weight)
            _style.IsBold = weight is "bold" or "bolder" || CssValues.NumberOf(weight) >= 600;
        if (this["white-space"] is { } whiteSpace)
            _style.WrapsText = whiteSpace is not ("nowrap" or "pre");
        // A bare number is tried first and kept as a share, so 1.5 is inherited as a factor and
        // not as pixels.
        _style.LineHeight = NumberOf("line-height") is { } factor ? new Length(0, factor)
            : this["line-height"] == "normal" ? Length.Auto : LengthOf("line-height") ?? _style.LineHeight;
        _style.TextAlign = AlignmentOf("text-align") ?? _style.TextAlign;
        _style.EndsInEllipsis = this["text-overflow"] == "ellipsis";
    }

    private void ReadPlacement()
    {
        // No display means inline, while a value not listed here, such as grid, is laid out as a
        // block.
        _style.Display = this["display"] switch
        {
            null or "inline" => Display.Inline,
            "inline-block" => Display.InlineBlock,
            "inline-flex" => Display.InlineFlex,
            "flex" => Display.Flex,
            "none" => Display.None,
            _ => Display.Block,
        };
        _style.Position = this["position"] switch
        {
            "relative" => Position.Relative,
            "absolute" => Position.Absolute,
            "fixed" => Position.Fixed,
            _ => Position.Static,
        };
        // One value serves both axes, and the vertical one wins over the general one.
        _style.Overflow = (this["overflow-y"] ?? this["overflow"]) switch
        {
            "hidden" or "clip" => Overflow.Hidden,
            "auto" or "scroll" => Overflow.Scroll,
            _ => Overflow.Visible,
        };
        // Missing sides become auto and not zero, which keeps an unset left apart from a left of
        // 0.
        _style.Inset = _sides.Map(side => LengthOf(side) ?? Length.Auto);
        _style.Translation = _values.TranslationOf(this["transform"] ?? "") ?? default;
        // The cast cuts off fractions, and a value without a number, such as auto, counts as 0.
        _style.ZIndex = (int)(NumberOf("z-index") ?? 0);
        if (this["pointer-events"] is { } pointerEvents)
            _style.TakesPointer = pointerEvents != "none";
    }

    private void ReadBox()
    {
        Length Size(string property) => LengthOf(property) ?? Length.Auto;

        _style.IsBorderBox = this["box-sizing"] == "border-box";
        (_style.Width, _style.MinWidth, _style.MaxWidth) = (Size("width"), Size("min-width"), Size("max-width"));
        (_style.Height, _style.MinHeight, _style.MaxHeight) = (Size("height"), Size("min-height"), Size("max-height"));
        _style.Margin = _sides.Map(side => LengthOf($"margin-{side}") ?? default);
        _style.Padding = _sides.Map(side => LengthOf($"padding-{side}") ?? default);
        // A width counts only with a visible style: 5 pixels without a style give 0, and a solid
        // border without a width gives 3.
        _style.Border = _sides.Map(side => this[$"border-{side}-style"] is null or "none" or "initial" ? 0 : LengthOf($"border-{side}-width")?.Pixels ?? 3);
    }

    private void ReadFlex()
    {
        _style.IsColumn = this["flex-direction"] == "column";
        _style.WrapsItems = this["flex-wrap"] == "wrap";
        (_style.RowGap, _style.ColumnGap) = (LengthOf("row-gap") ?? default, LengthOf("column-gap") ?? default);
        _style.JustifyContent = AlignmentOf("justify-content") ?? Alignment.Start;
        _style.AlignItems = AlignmentOf("align-items") ?? Alignment.Stretch;
        _style.AlignSelf = AlignmentOf("align-self");
        (_style.Grow, _style.Shrink, _style.Basis) = (NumberOf("flex-grow") ?? 0, NumberOf("flex-shrink") ?? 1, LengthOf("flex-basis") ?? Length.Auto);
    }

    private void ReadLook()
    {
        _style.Background = ColorOf("background-color") ?? SKColors.Transparent;
        // CSS lists the topmost layer first, so the order is turned round for painting from the
        // bottom up: "a, b" is stored as b, a. Layers that can't be read are dropped.
        _style.Gradients = [.. ListOf("background-image").Select(_values.GradientOf).OfType<Gradient>().Reverse()];
        _style.Shadows = [.. ListOf("box-shadow").Select(_values.ShadowOf).OfType<Shadow>().Reverse()];
        // Falls back to the element's own text colour, which the constructor has already settled.
        _style.BorderColor = _sides.Map(side => ColorOf($"border-{side}-color") ?? _style.Color);
        // The corner names run clockwise from the top left, as the radii are stored.
        _style.Radii = [.. _corners.Select(corner => LengthOf($"border-{corner}-radius") ?? default)];
        _style.Opacity = Math.Clamp(NumberOf("opacity") ?? 1, 0, 1);
        _style.ObjectFit = this["object-fit"] switch { "contain" => ObjectFit.Contain, "cover" => ObjectFit.Cover, _ => ObjectFit.Fill };
        _style.AccentColor = ColorOf("accent-color") ?? _style.AccentColor;
        _style.HasNativeLook = this["appearance"] != "none";
        // Set only when declared, so that a child inherits being hidden yet can turn itself
        // visible again.
        if (this["visibility"] is { } visibility)
            _style.IsVisible = visibility == "visible";
    }

    /// <summary>
    /// Null for a missing or unknown keyword leaves the fallback to the caller: Start for
    /// justify-content, Stretch for align-items, and none for align-self.
    /// </summary>
    private Alignment? AlignmentOf(string property) => this[property] switch
    {
        "stretch" => Alignment.Stretch,
        "flex-start" or "start" or "left" => Alignment.Start,
        "center" => Alignment.Center,
        "flex-end" or "end" or "right" => Alignment.End,
        "baseline" => Alignment.Baseline,
        "space-between" => Alignment.SpaceBetween,
        "space-around" => Alignment.SpaceAround,
        "space-evenly" => Alignment.SpaceEvenly,
        _ => null,
    };

    private List<string> ListOf(string property) => CssValues.Split(this[property] ?? "", ',');

    private float? NumberOf(string property) => CssValues.NumberOf(this[property]);

    private Length? LengthOf(string property) => _values.LengthOf(this[property]);

    private SKColor? ColorOf(string property) => _values.ColorOf(this[property]);
}
