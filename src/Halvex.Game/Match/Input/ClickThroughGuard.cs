namespace Halvex;

/// <summary>
/// Keeps a player who is still firing when a match ends from clicking whatever the next scene puts under the pointer.
/// From the end of the match, the left button does nothing until it has been let go and left alone for a moment;
/// each press in that moment, however many there are, starts it again. A click after that acts at once.
/// </summary>
public static class ClickThroughGuard
{
    /// <summary>Longer than the gap between the shots of a player who fires at a pistol's rhythm, or slower.</summary>
    public const double QuietSeconds = 1;

    private static readonly Predicate<InputEvent> _gate = Admits;
    private static bool _isArmed;
    private static bool _isHeld;
    private static double _lastTouched;

    /// <summary>Called when a match starts: from then on the guard follows the button, so that it knows when it was last used.</summary>
    public static void Watch()
    {
        (_isArmed, _isHeld, _lastTouched) = (false, false, double.NegativeInfinity);
        Input.Gate = _gate;
    }

    /// <summary>Called when a match ends.</summary>
    public static void Arm() => _isArmed = Input.Gate == _gate;

    private static bool Admits(InputEvent input)
    {
        if (input is not { Control: Control.MouseLeft, Kind: InputEventKind.Press or InputEventKind.Release })
            return true;

        // The host hands over a frame's events at its start, so this one may be as old as the last frame's start: a long frame,
        // such as one of a busy machine or of a scene load, must not pass for a pause of the player's.
        var isQuiet = !_isHeld && Clock.Realtime - Clock.UnscaledDeltaTime - _lastTouched >= QuietSeconds;
        _isArmed &= !isQuiet;
        (_isHeld, _lastTouched) = (input.Kind == InputEventKind.Press, Clock.Realtime);
        return !_isArmed;
    }
}
