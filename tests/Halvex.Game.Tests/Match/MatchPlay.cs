namespace Halvex.Tests;

/// <summary>Plays a match through real input. Turns assume the default sensitivities.</summary>
public static class MatchPlay
{
    extension(TestGame game)
    {
        public RuntimeContext Match =>
            RuntimeContext.Current ?? throw new InvalidOperationException($"No match runs:\n{string.Join('\n', game.Problems)}");

        public GamePhase Phase => game.Match.CurrentGamePhase;

        public IndicatorBoard Board => game.Match.IndicatorBoardComp!;

        /// <summary>The living targets, oldest first.</summary>
        public IReadOnlyList<Health> Targets => [.. game.All<Health>()];

        /// <summary>Degrees to the right of, and above, the +z axis.</summary>
        public Vector2 ViewAngles => AnglesOf(game.Eye.Forward);

        /// <summary>The player's camera: the only one in a match.</summary>
        public Transform Eye => (Camera.Main ?? throw new InvalidOperationException("No camera is on the stage.")).Transform;

        /// <summary>Touches to continue and waits for the countdown; returns in the first frame of play.</summary>
        public void StartMatch()
        {
            game.Tap("Continue");
            game.AdvanceUntil(() => game.Phase == GamePhase.Playing, maxSeconds: 4);
        }

        /// <summary>The degrees, right and up, that bring a point under the crosshair.</summary>
        public Vector2 TurnNeededFor(Vector3 point)
        {
            var turn = AnglesOf(point - game.Eye.Position) - game.ViewAngles;
            return turn with { X = float.Ieee754Remainder(turn.X, 360) };
        }

        /// <summary>Moves the mouse by an angle in one frame; the smoothed view follows over the next few.</summary>
        public void Flick(Vector2 degrees) => game.MoveMouse(degrees / MatchActionMaps.DegreesPerMouseCount);

        /// <summary>Turns with the mouse and lets the view come to rest, which takes a tenth of a second.</summary>
        public void TurnTo(Vector3 point)
        {
            game.Flick(game.TurnNeededFor(point));
            game.LetViewSettle();
        }

        /// <summary>Turns by moving a finger that is already down, and lets the view come to rest.</summary>
        public void TurnTo(Vector3 point, Finger finger)
        {
            finger.MoveBy(game.TurnNeededFor(point) / FirstPartyCameraDriver.DegreesPerLookUnit);
            game.LetViewSettle();
        }

        public void LetViewSettle() => game.Advance(0.1.Seconds());

        /// <summary>Clicks, and runs one more frame so that the board shows the shot.</summary>
        public void Fire()
        {
            game.Press(Control.MouseLeft);
            game.RunFrame();
        }

        public void ShootAt(Vector3 point)
        {
            game.TurnTo(point);
            game.Fire();
        }
    }

    public static Vector2 AnglesOf(Vector3 direction) =>
        Vector2.RadiansToDegrees(new(MathF.Atan2(direction.X, direction.Z), MathF.Atan2(direction.Y, float.Hypot(direction.X, direction.Z))));
}
