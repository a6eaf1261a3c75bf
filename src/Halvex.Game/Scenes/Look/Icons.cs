/*
 * Draws each icon once, when the class is first initialised, and shares that sprite with its
 * users. Icons start from Blank and are stroked, filled or both, from SVG path data written by
 * hand or computed, as for the gear. Paths are joined by plain string addition, so each part must
 * begin with its own move command.
 */
namespace Halvex;

/// <summary>White pictograms on a 24 × 24 grid; an image's colour tints them.</summary>
public static class Icons
{
    private const float Pen = 2;

    /// <summary>
    /// Stroking the outline of the filled triangle with the round pen rounds its corners and widens
    /// it by half the pen, 1 unit.
    /// </summary>
    public static Sprite Play { get; } = Blank().Fill("M8 5.5v13l11-6.5z").Stroke("M8 5.5v13l11-6.5z", Pen);
    public static Sprite Pause { get; } = Blank().Fill(Sprite.RoundedBox(6, 4.5f, 4.2f, 15, 1.3f) + Sprite.RoundedBox(13.8f, 4.5f, 4.2f, 15, 1.3f));
    public static Sprite Settings { get; } = Line(Gear() + Sprite.Circle(12, 12, 2.9f), 1.8f);
    public static Sprite Exit { get; } = Line("M10 4H6a2 2 0 0 0-2 2v12a2 2 0 0 0 2 2h4M10 12h10.5M16.5 8l4 4-4 4");
    public static Sprite Plus { get; } = Line("M12 5v14M5 12h14", 2.6f);
    public static Sprite Minus { get; } = Line("M5 12h14", 2.6f);
    public static Sprite Check { get; } = Line("M5 12.5l4.5 4.5L19 7.5", 2.6f);
    public static Sprite Close { get; } = Line("M6 6l12 12M18 6L6 18", 2.6f);

    /// <summary>A cartridge.</summary>
    public static Sprite Fire { get; } =
        Blank().Fill("M12 1.5c1.9 1.6 3 4 3 7H9c0-3 1.1-5.4 3-7zM8.6 9.5h6.8v9.8H8.6z" + Sprite.RoundedBox(8, 20.2f, 8, 1.8f, 0.6f));

    public static Sprite Aim { get; } = Line(Sprite.Circle(12, 12, 7.5f) + "M12 2v5M12 17v5M2 12h5M17 12h5", 1.6f).Fill(Sprite.Circle(12, 12, 1.4f));

    /// <summary>An icon drawn with a round pen along SVG path data.</summary>
    public static Sprite Line(string pathData, float thickness = Pen) => Blank().Stroke(pathData, thickness);

    private static Sprite Blank() => new(24, 24);

    private static string Gear()
    {
        // Each tooth takes a sixth of the circle, 60°, and has four corners: Turn is a share of
        // that step and Radius the distance from the centre. The first tooth rises from 6.9 at
        // -18° to 9.6 at -10.2° and falls again at 10.2° and 18°.
        const int Teeth = 6;
        (float Turn, float Radius)[] tooth = [(-0.3f, 6.9f), (-0.17f, 9.6f), (0.17f, 9.6f), (0.3f, 6.9f)];
        // Sine for x and minus cosine for y put angle 0 at the top, as y grows downwards: turn
        // 0.17 at radius 9.6 gives "13.7 2.552". Invariant formatting keeps the decimal point,
        // since a comma would separate numbers in path data.
        var corners =
            from index in Enumerable.Range(0, Teeth)
            from corner in tooth
            let angle = (index + corner.Turn) * MathF.Tau / Teeth
            select FormattableString.Invariant($"{12 + corner.Radius * MathF.Sin(angle):0.###} {12 - corner.Radius * MathF.Cos(angle):0.###}");
        return $"M{string.Join('L', corners)}z";
    }
}
