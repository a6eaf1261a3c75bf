/*
 * Turns one touch into a series of events that share an id, posting each through
 * HeadlessGame.Send, which runs a frame; the Began frame has therefore been played by the time the
 * constructor returns.
 */
namespace Halvex.Headless;

/// <summary>One touch of a <see cref="HeadlessGame"/>; each step takes a frame.</summary>
public sealed class Finger
{
    private readonly HeadlessGame _game;
    private readonly int _touchId;
    private Vector2 _position;

    internal Finger(HeadlessGame game, int touchId, Vector2 position)
    {
        (_game, _touchId, _position) = (game, touchId, position);
        Send(TouchPhase.Began);
    }

    public int TouchId => _touchId;

    public Finger MoveBy(Vector2 pixels)
    {
        _position += pixels;
        Send(TouchPhase.Moved);
        return this;
    }

    /// <summary>
    /// Ends the touch where the last move left it.
    /// </summary>
    public void Lift() => Send(TouchPhase.Ended);

    private void Send(TouchPhase phase) => _game.Send(InputEvent.Touch(_touchId, phase, _position));
}
