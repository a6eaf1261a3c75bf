using System.Text.RegularExpressions;
using AngleSharp.Dom;
using AngleSharp.Html.Dom;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>Makes the boxes of a document, not yet laid out.</summary>
internal sealed partial class BoxTree(Cascade cascade, Func<string?, PageImage?> imageAt)
{
    /// <summary>Layout recurses; what a page nests deeper than this is left out.</summary>
    private const int DeepestNesting = 100;

    public Box Build(IElement root) => BoxOf(root, cascade.StyleOf(root, null), 0);

    [GeneratedRegex(@"[ \t\r\n\f]+")]
    private static partial Regex WhiteSpace();

    /// <summary>The box of lines that the next inline thing goes into.</summary>
    private static List<Box> OpenLinesOf(Box container)
    {
        if (container.Children is not [.., { Inlines: not null }])
            container.Children.Add(new Box(container.Element, container.Style.Anonymous) { Inlines = [] });
        return container.Children[^1].Inlines!;
    }

    private static void AddText(Box container, IElement owner, Style style, string data)
    {
        var text = WhiteSpace().Replace(data, " ");
        if (container.Children is not [.., { Inlines: [.., { Text: null or [.., not (' ' or '\n')] }] }])
            text = text.TrimStart(' ');
        if (text.Length == 0)
            return;
        foreach (var word in style.WrapsText ? LineBreaks.Words(text) : [text])
            OpenLinesOf(container).Add(new Box(owner, style.Anonymous) { Text = word });
    }

    private Box BoxOf(IElement element, Style style, int depth)
    {
        if (element is IHtmlImageElement)
        {
            var image = imageAt(element.GetAttribute("src"));
            return new Box(element, style) { Image = image, NaturalSize = image?.Size ?? SKSize.Empty };
        }

        if (element is IHtmlInputElement input)
            return new Box(element, style) { NaturalSize = new SKSize(input.Type == "checkbox" ? 18 : 130, 18) };

        var box = new Box(element, style);
        AddContent(box, element, style, depth);
        return box;
    }

    private void AddContent(Box container, IElement owner, Style style, int depth)
    {
        if (depth > DeepestNesting)
            return;
        foreach (var node in owner.ChildNodes)
        {
            if (node is IText text)
                AddText(container, owner, style, text.Data);
            else if (node is IElement element)
                AddElement(container, element, cascade.StyleOf(element, style), depth + 1);
        }
    }

    private void AddElement(Box container, IElement element, Style style, int depth)
    {
        if (style.Display == Display.None)
            return;
        if (element is IHtmlBreakRowElement)
            OpenLinesOf(container).Add(new Box(element, style.Anonymous) { Text = "\n" });
        else if (container.Style.IsFlex || style.IsOutOfFlow || style.Display is Display.Block or Display.Flex)
            container.Children.Add(BoxOf(element, style, depth));
        else if (style.Display == Display.Inline && element is not (IHtmlImageElement or IHtmlInputElement))
            AddContent(container, element, style, depth);
        else
            OpenLinesOf(container).Add(BoxOf(element, style, depth));
    }
}
