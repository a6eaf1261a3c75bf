namespace Halvex;

/// <summary>The faces of the HUD's buttons: a white icon on a translucent navy plate.</summary>
internal static class HudSprites
{
    private const float Size = 100;

    private static readonly Color _rim = Color.White.WithAlpha(0.45f);

    public static Sprite Fire { get; } = Disc(_rim, rimWidth: 1.4f).Inlay(Icons.Fire, 46);
    public static Sprite Aim { get; } = Disc(_rim, rimWidth: 2).Inlay(Icons.Aim, 56);
    public static Sprite Aiming { get; } = Disc(Theme.Teal, rimWidth: 4).Inlay(Icons.Aim, 56, Theme.Teal);
    public static Sprite Pause { get; } = Tile(Icons.Pause);
    public static Sprite Play { get; } = Tile(Icons.Play);
    public static Sprite Settings { get; } = Tile(Icons.Settings);
    public static Sprite Exit { get; } = Tile(Icons.Exit);

    private static Sprite Disc(Color rim, float rimWidth) => new Sprite(Size, Size)
        .Fill(Sprite.Circle(Size / 2, Size / 2, Size / 2 - rimWidth), Theme.HudPlate)
        .Stroke(Sprite.Circle(Size / 2, Size / 2, (Size - rimWidth) / 2), rimWidth, rim);

    private static Sprite Tile(Sprite icon) => new Sprite(Size, Size).Fill(Sprite.RoundedBox(0, 0, Size, Size, 26), Theme.HudPlate).Inlay(icon, 54);
}
