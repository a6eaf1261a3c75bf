namespace Halvex;

/// <summary>The game's colours and measures. UI units are pixels of a 1920 × 1080 window.</summary>
public static class Theme
{
    /// <summary>The size of the smallest text: in the smallest window its capitals stand 9 pixels tall, and its Chinese 11.</summary>
    public const float LeastTextSize = 21;

    public const float CardRadius = 28;
    public const float ButtonRadius = 16;

    public static readonly Color Teal = Color.Hex(0x00D9C5);
    public static readonly Color Navy = Color.Hex(0x000050);

    public static readonly Color Page = Color.Hex(0xEBF5FC);
    public static readonly Color Card = Color.White;

    /// <summary>Tracks, dividers and buttons that are not the main action.</summary>
    public static readonly Color Quiet = Color.Hex(0xD9E6F2);

    /// <summary>
    /// Captions on teal and quiet faces: the thin strokes of a small caption blend into the face, so only the full navy keeps them
    /// clear of it, about 10:1 on teal.
    /// </summary>
    public static readonly Color OnFace = Navy;

    /// <summary>Captions on a light ground.</summary>
    public static readonly Color Muted = Color.Hex(0x5B6B8C);

    /// <summary>A line that tells of something lost, on a light ground.</summary>
    public static readonly Color Alert = Color.Hex(0xB4233C);

    public static readonly Color HudPlate = Navy.WithAlpha(0.55f);
    public static readonly Color HudText = Color.White;
    public static readonly Color HudCaption = Color.White.WithAlpha(0.72f);

    /// <summary>Dims the range behind a panel.</summary>
    public static readonly Color Scrim = Color.Hex(0x050A24, 0.6f);
}
