namespace Halvex.Engine;

/// <summary>
/// The root of a UI tree. On the screen it fills the window and scales with it, width and height matched evenly, but never smaller
/// than <see cref="LeastScale"/> and never leaving less than <see cref="LeastRoom"/>.
/// </summary>
public sealed class Canvas : ListedComponent<Canvas>
{
    private static readonly List<Canvas> _onScreen = [];

    public static Vector2 ReferenceSize => new(1920, 1080);

    /// <summary>
    /// The room in units that a screen is never given less of, however far the window is from the reference shape: as wide as the
    /// widest dialog with a margin, and as tall as the tallest with the HUD's top row clear above it. Inside it, a layout made for the
    /// reference size keeps its parts whole and apart; a window narrower or lower than that shape scales the UI down to fit it.
    /// </summary>
    public static Vector2 LeastRoom => new(1600, 900);

    /// <summary>
    /// Pixels per unit that a screen is never drawn with less of while the window is large enough to give it its least room: its
    /// smallest captions are then still readable. Only a window below that size shrinks the UI further, to keep it whole.
    /// </summary>
    public const float LeastScale = 0.6f;

    /// <summary>The smallest window in which every screen is whole at <see cref="LeastScale"/>.</summary>
    public static Vector2 SmallestWindow => LeastRoom * LeastScale;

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
            var size = Platform.Display.Size;
            var ratio = size / ReferenceSize;
            var even = MathF.Sqrt(ratio.X * ratio.Y);
            return Scaling switch
            {
                CanvasScaling.WithScreen => MathF.Min(MathF.Max(even, LeastScale), MathF.Min(size.X / LeastRoom.X, size.Y / LeastRoom.Y)),
                CanvasScaling.InWholePixels => MathF.Max(1, MathF.Round(even)),
                _ => 1,
            };
        }
    }

    /// <summary>
    /// The topmost graphic that takes pointer input at a pixel. One that is drawn there and lets the pointer through, such as a label,
    /// passes it only to what it is drawn on, its own parents: a control that it covers cannot be reached through it.
    /// </summary>
    public static Graphic? HitTest(Vector2 screen)
    {
        for (var i = _onScreen.Count - 1; i >= 0; i--)
        {
            if (HitTest(_onScreen[i].Owner, screen, out var isCovered) is { } hit)
                return hit;
            if (isCovered)
                return null;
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

    private static Graphic? HitTest(SceneObject node, Vector2 screen, out bool isCovered)
    {
        isCovered = false;
        if (!node.ActiveSelf || node.Rect is not { } rect || node.Get<CanvasGroup>() is { BlocksPointer: false })
            return null;
        if (node.Get<Mask>() is not null && !rect.ContainsScreenPoint(screen))
            return null;

        for (var i = node.Children.Length - 1; i >= 0 && !isCovered; i--)
        {
            if (HitTest(node.Children[i], screen, out isCovered) is { } hit)
                return hit;
        }

        var graphic = node.Get<Graphic>();
        if (graphic is not { Enabled: true } || !rect.TryScreenToLocal(screen, out var local) || !graphic.Covers(local))
            return null;
        if (graphic.TakesPointer)
            return graphic;
        isCovered |= graphic.IsSeen;
        return null;
    }
}
