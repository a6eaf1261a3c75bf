namespace Halvex.Engine;

/// <summary>The root of a UI tree. On the screen it fills the window and scales with it, width and height matched evenly.</summary>
public sealed class Canvas : ListedComponent<Canvas>
{
    private static readonly List<Canvas> _onScreen = [];

    public static Vector2 ReferenceSize => new(1920, 1080);

    /// <summary>The enabled screen canvases from the bottom one to the top one.</summary>
    public static IReadOnlyList<Canvas> OnScreen => _onScreen;

    public int SortingOrder { get; init; }

    /// <summary>Drawn in the x-y plane of its object's transform instead, and deaf to pointers.</summary>
    public bool IsInWorld { get; init; }

    public CanvasScaling Scaling { get; init; }

    /// <summary>Pixels per unit.</summary>
    public float Scale
    {
        get
        {
            var ratio = Platform.Display.Size / ReferenceSize;
            var even = MathF.Sqrt(ratio.X * ratio.Y);
            return Scaling switch
            {
                CanvasScaling.WithScreen => even,
                CanvasScaling.InWholePixels => MathF.Max(1, MathF.Round(even)),
                _ => 1,
            };
        }
    }

    /// <summary>The topmost graphic that takes pointer input at a pixel.</summary>
    public static Graphic? HitTest(Vector2 screen)
    {
        for (var i = _onScreen.Count - 1; i >= 0; i--)
        {
            if (HitTest(_onScreen[i].Owner, screen) is { } hit)
                return hit;
        }

        return null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!IsInWorld)
            _onScreen.Insert(_onScreen.FindLastIndex(other => other.SortingOrder <= SortingOrder) + 1, this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _onScreen.Remove(this);
    }

    private static Graphic? HitTest(SceneObject node, Vector2 screen)
    {
        if (!node.ActiveSelf || node.Rect is not { } rect || node.Get<CanvasGroup>() is { BlocksPointer: false })
            return null;
        if (node.Get<Mask>() is not null && !rect.ContainsScreenPoint(screen))
            return null;

        for (var i = node.Children.Length - 1; i >= 0; i--)
        {
            if (HitTest(node.Children[i], screen) is { } hit)
                return hit;
        }

        var graphic = node.Get<Graphic>();
        return graphic is { Enabled: true, TakesPointer: true } && rect.TryScreenToLocal(screen, out var local) && graphic.Covers(local) ? graphic : null;
    }
}
