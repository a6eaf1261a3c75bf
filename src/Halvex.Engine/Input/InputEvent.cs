namespace Halvex.Engine;

/// <summary>One thing that the player did, as the host reports it. Positions are pixels from the bottom left.</summary>
public readonly record struct InputEvent(
    InputEventKind Kind, Control Control = Control.None, Vector2 Position = default, Vector3 Amount = default, int TouchId = 0)
{
    /// <summary><paramref name="counts"/> is the raw motion, with y upward.</summary>
    public static InputEvent MouseMove(Vector2 position, Vector2 counts) =>
        new(InputEventKind.MouseMove, Control.MouseMotion, position, new Vector3(counts, 0));

    public static InputEvent MouseButton(Control button, bool isDown, Vector2 position) =>
        new(isDown ? InputEventKind.Press : InputEventKind.Release, button, position);

    /// <summary>Positive notches turn away from the user.</summary>
    public static InputEvent Wheel(Vector2 position, float notches) => new(InputEventKind.Wheel, Position: position, Amount: new(0, notches, 0));

    public static InputEvent Key(Control key, bool isDown) => new(isDown ? InputEventKind.Press : InputEventKind.Release, key);

    /// <summary>Touch ids are positive and not used again while the touch lasts.</summary>
    public static InputEvent Touch(int touchId, TouchPhase phase, Vector2 position) =>
        new(InputEventKind.Touch, Position: position, TouchId: touchId) { Phase = phase };

    public static InputEvent Gyroscope(Vector3 radiansPerSecond) => new(InputEventKind.Gyroscope, Control.Gyroscope, Amount: radiansPerSecond);

    public static InputEvent FocusLost() => new(InputEventKind.FocusLost, Control.FocusLost);

    public TouchPhase Phase { get; private init; }
}

/// <summary>The kinds of <see cref="InputEvent"/>.</summary>
public enum InputEventKind
{
    MouseMove,
    Press,
    Release,
    Wheel,
    Touch,
    Gyroscope,
    FocusLost,
}
