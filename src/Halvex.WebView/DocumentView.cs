using AngleSharp.Dom;
using AngleSharp.Html.Dom;
using SkiaSharp;

namespace Halvex.WebView;

/// <summary>A document's boxes. They are made again when they are needed and something that they depend on has changed.</summary>
internal sealed class DocumentView(IDocument dom, Browser browser, Visit visit, PageResources resources, TextCache text)
{
    private readonly Dictionary<IElement, float> _scrollTops = [];
    private List<string> _sheets = [];
    private Cascade? _cascade;
    private State _laidOutFor;
    private Box? _root;
    private Box? _listedRoot;
    private int _ownChanges;

    public Viewport Viewport => browser.Viewport;

    private Box Root
    {
        get
        {
            var state = new State(((Document)dom).MutationVersion, ControlsHash(), resources.ImagesArrived, _ownChanges, Viewport);
            if (_root is null || state != _laidOutFor)
                (_root, _laidOutFor) = (LayOut(state), state);
            return _root;
        }
    }

    /// <summary>What to paint, or null when nothing has changed since the last call.</summary>
    public DisplayList? TakeChanges() => Root is var root && root != _listedRoot ? new DisplayList(_listedRoot = root, text) : null;

    /// <summary>The boxes at a point, from the topmost one out to the root.</summary>
    public List<Box> BoxesAt(SKPoint point)
    {
        List<Box> boxes = [];
        if (!Hit(Root, point, boxes))
            boxes.Add(Root);
        return boxes;
    }

    public void ScrollTo(Box box, float top)
    {
        _scrollTops[box.Element] = Math.Clamp(top, 0, box.Scroll.Range);
        _ownChanges++;
    }

    /// <summary>Moves a pseudo-class such as hover from one element and its ancestors to another and its own.</summary>
    public void MovePseudoClass(string name, List<IElement> holders, IElement? element)
    {
        if (holders.FirstOrDefault() == element)
            return;
        holders.ForEach(holder => holder.RemovePseudoClass(name));
        holders.Clear();
        for (; element is not null; element = element.ParentElement)
            holders.Add(element);
        holders.ForEach(holder => holder.SetPseudoClass(name, true));
        _ownChanges++;
    }

    public List<ElementReport> Inspect(string selector)
    {
        var (boxes, toPixels) = (Root.Tree().ToLookup(box => box.Element), SKMatrix.CreateScale(Viewport.Scale, Viewport.Scale));
        return [.. dom.QuerySelectorAll(selector).Select(element => new ElementReport(
            boxes[element].FirstOrDefault() is { Style.IsVisible: true } box ? toPixels.MapRect(box.Bounds) : null,
            element.TextContent,
            [.. element.ClassList],
            (element as IHtmlInputElement)?.Value,
            element is IHtmlInputElement { IsChecked: true }))];
    }

    private static bool Hit(Box box, SKPoint point, List<Box> boxes)
    {
        var isInside = box.Bounds.Contains(point);
        if (!isInside && box.Clips)
            return false;
        var isHit = Enumerable.Reverse(box.Children).Any(child => Hit(child, point, boxes))
            || (isInside && box.Style is { TakesPointer: true, IsVisible: true });
        if (isHit)
            boxes.Add(box);
        return isHit;
    }

    private Box LayOut(State state)
    {
        visit.Progress();
        if (_cascade is null || state.Dom != _laidOutFor.Dom || state.Viewport != _laidOutFor.Viewport)
        {
            var sheets = dom.QuerySelectorAll("style, link[rel=stylesheet][href]")
                .Select(sheet => sheet is IHtmlLinkElement ? resources.TextAt(sheet.GetAttribute("href")!) : sheet.TextContent)
                .ToList();
            if (_cascade is null || state.Viewport != _laidOutFor.Viewport || !sheets.SequenceEqual(_sheets))
                (_cascade, _sheets) = (new Cascade(sheets, Viewport.Size), sheets);
            if (_cascade.IsMalformed)
                visit.Warn("A style sheet is malformed; what could not be read is ignored.");
        }

        var root = new BoxTree(_cascade, resources.ImageAt).Build(dom.DocumentElement ?? dom.CreateElement("html"));
        new Placement(new BoxLayout(text), SKRect.Create(Viewport.Size), _scrollTops.GetValueOrDefault).PlaceRoot(root);
        return root;
    }

    /// <summary>The values of controls are not part of the tree, so changing one is no mutation.</summary>
    private int ControlsHash() =>
        dom.GetElementsByTagName("input").OfType<IHtmlInputElement>().Aggregate(0, (hash, input) => HashCode.Combine(hash, input.Value, input.IsChecked));

    private readonly record struct State(long Dom, int Controls, int Images, int OwnChanges, Viewport Viewport);
}
