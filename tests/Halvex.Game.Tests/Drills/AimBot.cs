namespace Halvex.Tests;

/// <summary>Plays with the mouse, a frame at a time. With a reaction time it aims at where the target was then heading.</summary>
public sealed class AimBot(TestGame game, string part = "Head", int reactionFrames = 0)
{
    private const float SteadyDegrees = 0.15f;

    /// <summary>The view is smoothed, so a whole correction in every frame would overshoot.</summary>
    private const float Gain = 0.8f;

    private readonly List<Vector3> _seen = [];
    private Health? _target;
    private bool _holdsTrigger;

    public void Step()
    {
        var turn = game.TurnNeededFor(AimPoint());
        var usesRifle = game.Match.LuaRuntime!.WeaponId == "rifle";
        if (usesRifle && !_holdsTrigger)
        {
            game.Hold(Control.MouseLeft);
            _holdsTrigger = true;
        }
        else if (!usesRifle && turn.Length() < SteadyDegrees)
        {
            game.Press(Control.MouseLeft);
        }
        else
        {
            game.Flick(turn * Gain);
        }
    }

    private Vector3 AimPoint()
    {
        if (!_target.Exists())
        {
            _target = game.Targets.MinBy(target => game.TurnNeededFor(target.PositionOf(part)).Length())!;
            _seen.Clear();
        }

        _seen.Add(_target.PositionOf(part));
        var known = Math.Max(0, _seen.Count - 1 - reactionFrames);
        var stride = _seen[known] - _seen[Math.Max(0, known - 1)];
        return _seen[known] + stride * (reactionFrames + 1);
    }
}
