/*
 * Describes the movable parts of the HUD as data: where each sits by default, how large it is and
 * how it is dressed. HudElement.Build turns a description into an object and calls its dressing
 * method, which adds only graphics and sample text. Behaviour comes afterwards from the caller,
 * which finds the labels by the names given here, so a renamed label must be renamed in MatchHud
 * or ShowFieldOfView too.
 */
namespace Halvex;

/// <summary>The customisable elements of the HUD, the same in a match and in the layout editor.</summary>
public static class HudElements
{
    /// <summary>
    /// Must come before the elements that use it, or they would be initialised with a size of zero.
    /// </summary>
    private static readonly Vector2 _topButtonSize = new(80);

    /// <summary>
    /// Positions are centres: this button covers 80 to 256 from the right and bottom edges, and Aim
    /// starts 40 above it, at 356 - 60 = 296.
    /// </summary>
    public static HudElement Fire { get; } = new("Fire", "开火 Fire", Anchor.BottomRight, new(-168, 168), new(176), Showing(HudSprites.Fire));
    public static HudElement Aim { get; } = new("Aim", "瞄准 Aim", Anchor.BottomRight, new(-120, 356), new(120), Showing(HudSprites.Aim));
    public static HudElement ScoreBoard { get; } = new("ScoreBoard", "计分板 Score board", Anchor.Top, new(0, -76), new(640, 104), DressScoreBoard);
    public static HudElement Pause { get; } = new("Pause", "暂停 Pause", Anchor.TopRight, new(-264, -64), _topButtonSize, Showing(HudSprites.Pause));
    public static HudElement Settings { get; } =
        new("Settings", "设置 Settings", Anchor.TopRight, new(-168, -64), _topButtonSize, Showing(HudSprites.Settings));
    public static HudElement Exit { get; } = new("Exit", "退出 Exit", Anchor.TopRight, new(-72, -64), _topButtonSize, Showing(HudSprites.Exit));
    public static HudElement FovReadout { get; } = new("FovReadout", "视野 Field of view", Anchor.BottomLeft, new(272, 46), new(480, 44), DressFovReadout);

    /// <summary>
    /// Has to stay below the elements, because an initialiser that ran earlier would collect nulls.
    /// A new element must be added here as well.
    /// </summary>
    public static IReadOnlyList<HudElement> All { get; } = [Fire, Aim, ScoreBoard, Pause, Settings, Exit, FovReadout];

    /// <summary>Makes a field-of-view readout show the figures of the main camera, which follows the player's setting.</summary>
    public static void ShowFieldOfView(SceneObject readout) => readout.Add(new FovDataBar
    {
        VText = readout.LabelNamed("Vertical"),
        HText = readout.LabelNamed("Horizontal"),
        DText = readout.LabelNamed("Diagonal"),
    });

    /// <summary>
    /// The image is made when an element is dressed, not now, so every object built gets its own
    /// Image while the sprite is shared. MatchHud requires this Image on the fire and aim buttons.
    /// </summary>
    private static Action<SceneObject> Showing(Sprite sprite) => element => element.Add(new Image { Sprite = sprite });

    private static void DressScoreBoard(SceneObject board)
    {
        board.Add(new Image { Color = Theme.HudPlate, CornerRadius = 22 });
        Figure("Score", "得分 Score", "0", x: -210);
        Figure("Time", "时间 Time", "01:00", x: 0);
        Figure("HitRate", "命中率 Hit rate", $"{0:P0}", x: 210);
        board.Box("Divider", Theme.HudText.WithAlpha(0.2f)).Centered(2, 56, x: -100);
        board.Box("Divider", Theme.HudText.WithAlpha(0.2f)).Centered(2, 56, x: 100);

        void Figure(string name, string caption, string value, float x)
        {
            // The name is the key by which the score board's behaviour finds the figure; the
            // captions share one name because nothing looks them up.
            board.Text(name, value, 42, Theme.HudText, bold: true).Centered(200, 48, x, 15);
            board.Text("Caption", caption, Theme.LeastTextSize, Theme.HudCaption).Centered(200, 24, x, -27);
        }
    }

    private static void DressFovReadout(SceneObject readout)
    {
        readout.Add(new Image { Color = Theme.HudPlate, CornerRadius = 12 });
        Cell("Caption", "视野 FOV", Theme.HudCaption, x: 18);
        // Sample figures that agree with each other: 60° of height on a 16:9 screen gives 2 ×
        // atan(16/9 × tan 30°) = 91.49° of width and 99.33° across the diagonal.
        Cell("Vertical", $"V: {60:0.00}", Theme.HudText, x: 130);
        Cell("Horizontal", $"H: {91.49:0.00}", Theme.HudText, x: 246);
        Cell("Diagonal", $"D: {99.33:0.00}", Theme.HudText, x: 364);

        void Cell(string name, string text, Color color, float x) =>
            readout.Text(name, text, Theme.LeastTextSize, color, align: Anchor.Left).At(Anchor.Left, x, 0, 110, 28);
    }
}
