namespace Halvex.Engine;

/// <summary>The things a player can move or press, apart from the touch screen.</summary>
public enum Control
{
    None,
    MouseMotion,
    MouseLeft,
    MouseRight,
    Escape,
    Space,
    Enter,
    Gyroscope,

    /// <summary>Pressed, and at once released, when the window loses the focus.</summary>
    FocusLost,
}
