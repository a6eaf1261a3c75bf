namespace Halvex.Engine;

/// <summary>The words in which UI is built: each makes a child or places an object, and returns that object.</summary>
public static class UIBuilder
{
    public static SceneObject ScreenCanvas(string name, int sortingOrder = 0, SceneObject? parent = null) =>
        new SceneObject(name, parent).With(new UIRect()).With(new Canvas { SortingOrder = sortingOrder });

    /// <summary>Adds a component and returns the object.</summary>
    public static SceneObject With(this SceneObject node, Component component)
    {
        node.Add(component);
        return node;
    }

    /// <summary>A child rectangle that paints nothing.</summary>
    public static SceneObject Group(this SceneObject parent, string name) => new SceneObject(name, parent).With(new UIRect());

    /// <summary>A coloured box that stops the pointer.</summary>
    public static SceneObject Panel(this SceneObject parent, string name, Color color, float cornerRadius = 0) =>
        parent.Group(name).With(new Image { Color = color, CornerRadius = cornerRadius, TakesPointer = true });

    /// <summary>A coloured box that lets the pointer through.</summary>
    public static SceneObject Box(this SceneObject parent, string name, Color color, float cornerRadius = 0) =>
        parent.Group(name).With(new Image { Color = color, CornerRadius = cornerRadius });

    public static SceneObject Picture(this SceneObject parent, string name, Sprite? sprite, Color? color = null, bool preserveAspect = true) =>
        parent.Group(name).With(new Image { Sprite = sprite, Color = color ?? Color.White, PreserveAspect = preserveAspect });

    public static SceneObject Text(this SceneObject parent, string name, string text, float size, Color color, bool bold = false, Vector2? align = null) =>
        parent.Group(name).With(new Label { Text = text, FontSize = size, Color = color, Bold = bold, Alignment = align ?? Anchor.Center });

    /// <summary>Makes the object's own graphic a button.</summary>
    public static SceneObject Clickable(this SceneObject node, Action? onClick = null, Control shortcut = Control.None, TintColors? tints = null)
    {
        var graphic = node.Get<Graphic>();
        graphic?.TakesPointer = true;
        node.Add(new Button { TargetGraphic = graphic, Shortcut = shortcut, Tints = tints ?? new() }).Clicked += onClick;
        return node;
    }

    /// <summary>Covers the parent, less a margin on each side.</summary>
    public static SceneObject Stretched(this SceneObject node, float marginX = 0, float marginY = 0) =>
        node.Spanning(Anchor.BottomLeft, Anchor.TopRight, Anchor.Center, default, new Vector2(marginX, marginY) * -2);

    /// <summary>Puts the object's own corner, edge or centre at the same point of its parent, shifted by x and y.</summary>
    public static SceneObject At(this SceneObject node, Vector2 anchor, float x, float y, float width, float height) =>
        node.Spanning(anchor, anchor, anchor, new Vector2(x, y), new Vector2(width, height));

    public static SceneObject Centered(this SceneObject node, float width, float height, float x = 0, float y = 0) =>
        node.At(Anchor.Center, x, y, width, height);

    public static SceneObject Centered(this SceneObject node, float size) => node.Centered(size, size);

    public static SceneObject Spanning(this SceneObject node, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var rect = node.Rect!;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta) = (anchorMin, anchorMax, pivot, position, sizeDelta);
        return node;
    }

    public static SceneObject Hidden(this SceneObject node)
    {
        node.SetActive(false);
        return node;
    }

    /// <summary>The component that a builder knows to be there.</summary>
    public static T Require<T>(this SceneObject node)
        where T : class => node.Get<T>() ?? throw new InvalidOperationException($"'{node.Name}' has no {typeof(T).Name}.");
}
