namespace Halvex.Engine;

/// <summary>How many pixels a unit of a screen canvas is.</summary>
public enum CanvasScaling
{
    WithScreen,

    /// <summary>With the screen, but always a whole number, so that thin lines stay sharp.</summary>
    InWholePixels,

    OnePixel,
}
