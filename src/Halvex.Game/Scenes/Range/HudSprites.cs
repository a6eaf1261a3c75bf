/*
 * Draws the HUD's vector pictures once, as static sprites that all users share. Disc makes the
 * round buttons and Tile the square ones, both on a plate of the same size with an icon laid in;
 * Ring and Crosshair are drawn on their own.
 */
namespace Halvex;

/// <summary>The HUD's pictures; a button is a white icon on a translucent navy plate.</summary>
internal static class HudSprites
{
    private const float Size = 100;

    /// <summary>
    /// Kept above Fire and Aim, whose initialisers read it.
    /// </summary>
    private static readonly Color _rim = Color.White.WithAlpha(0.45f);

    /// <summary>
    /// The rim is thinner than Aim's because the button is shown larger: 1.4 × 176 / 100 and 2 ×
    /// 120 / 100 both come to about 2.4.
    /// </summary>
    public static Sprite Fire { get; } = Disc(_rim, rimWidth: 1.4f).Inlay(Icons.Fire, 46);
    public static Sprite Aim { get; } = Disc(_rim, rimWidth: 2).Inlay(Icons.Aim, 56);
    public static Sprite Aiming { get; } = Disc(Theme.Teal, rimWidth: 4).Inlay(Icons.Aim, 56, Theme.Teal);
    public static Sprite Pause { get; } = Tile(Icons.Pause);
    public static Sprite Play { get; } = Tile(Icons.Play);
    public static Sprite Settings { get; } = Tile(Icons.Settings);
    public static Sprite Exit { get; } = Tile(Icons.Exit);
    public static Sprite Ring { get; } = new Sprite(Size, Size).Stroke(Sprite.Circle(Size / 2, Size / 2, Size / 2 - 2), 4, Theme.Teal);

    /// <summary>Four thin arms around a dot, outlined so that they show on a target as well as on a wall.</summary>
    public static Sprite Crosshair { get; } = new Sprite(28, 28).Fill(Cross(margin: 1), Color.Black.WithAlpha(0.75f)).Fill(Cross(margin: 0));

    /// <summary>
    /// The plate ends where the rim begins, so the two translucent colours do not overlap. With a
    /// rim of 4 the plate has a radius of 46, and the stroke, centred on 48, covers 46 to 50.
    /// </summary>
    private static Sprite Disc(Color rim, float rimWidth) => new Sprite(Size, Size)
        .Fill(Sprite.Circle(Size / 2, Size / 2, Size / 2 - rimWidth), Theme.HudPlate)
        .Stroke(Sprite.Circle(Size / 2, Size / 2, (Size - rimWidth) / 2), rimWidth, rim);

    /// <summary>
    /// Grows each bar by the margin on all sides. With a margin of 1 the left arm, 2 to 9, becomes
    /// 1 to 10, which leaves an outline of one unit around the white cross.
    /// </summary>
    private static string Cross(int margin)
    {
        (int X, int Y, int Width, int Height)[] bars = [(13, 13, 2, 2), (2, 13, 7, 2), (19, 13, 7, 2), (13, 2, 2, 7), (13, 19, 2, 7)];
        return string.Concat(bars.Select(bar => Sprite.RoundedBox(bar.X - margin, bar.Y - margin, bar.Width + 2 * margin, bar.Height + 2 * margin, 0)));
    }

    private static Sprite Tile(Sprite icon) => new Sprite(Size, Size).Fill(Sprite.RoundedBox(0, 0, Size, Size, 26), Theme.HudPlate).Inlay(icon, 54);
}
