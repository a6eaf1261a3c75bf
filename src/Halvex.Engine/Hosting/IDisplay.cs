namespace Halvex.Engine;

/// <summary>The surface that the game is drawn on, and how often.</summary>
public interface IDisplay
{
    /// <summary>Width and height in pixels.</summary>
    Vector2 Size { get; }

    DisplayMode CurrentMode { get; }

    IReadOnlyList<DisplayMode> Modes { get; }

    int VSyncCount { get; set; }

    int TargetFrameRate { get; set; }
}
