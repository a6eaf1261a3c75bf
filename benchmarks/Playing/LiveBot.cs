namespace Halvex.Benchmarks;

/// <summary>Plays a <see cref="LiveDrill"/> a frame at a time: turns towards the nearest target's head, and fires once it is on it.</summary>
internal sealed class LiveBot
{
    private const float SteadyDegrees = 0.15f;

    /// <summary>The view is smoothed, so a whole correction in every frame would overshoot.</summary>
    private const float Gain = 0.8f;

    private bool _holdsTrigger;
    private Health? _target;

    public int Shots { get; private set; }

    /// <summary>Posts the input that the next frame is to see.</summary>
    public void Step()
    {
        if (_holdsTrigger)
        {
            Input.Post(InputEvent.MouseButton(Control.MouseLeft, isDown: false, default));
            _holdsTrigger = false;
            return;
        }

        // A new target is sought only when the last has gone, so that the bot allocates next to nothing itself.
        if (_target is not { IsActiveAndEnabled: true })
            _target = Stage.Roots.SelectMany(root => root.GetInChildren<Health>()).MinBy(target => TurnTo(target).Length());
        if (_target is null)
            return;

        var turn = TurnTo(_target);
        if (turn.Length() < SteadyDegrees)
        {
            Input.Post(InputEvent.MouseButton(Control.MouseLeft, isDown: true, default));
            (_holdsTrigger, Shots) = (true, Shots + 1);
        }
        else
        {
            LiveDrill.Turn(turn * Gain);
        }
    }

    private static Vector2 TurnTo(Health target)
    {
        var eye = Camera.Main!.Transform;
        var turn = MatchPlay.AnglesOf(target.PositionOf("Head") - eye.Position) - MatchPlay.AnglesOf(eye.Forward);
        return turn with { X = float.Ieee754Remainder(turn.X, 360) };
    }
}
