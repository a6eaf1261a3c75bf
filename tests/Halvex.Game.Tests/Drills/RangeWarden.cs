/*
 * Inspects the live targets once a frame and fails the test when one leaves the room or the view,
 * overlaps another, jumps, or appears in a bad place. Inspect breaks each target into balls, one
 * for each enabled sphere collider, and compares the targets with the positions kept from the call
 * before. A skipped frame would make a normal move look like a jump.
 */
namespace Halvex.Tests;

/// <summary>Holds the targets, frame after frame, to the rules that every drill shares.</summary>
public sealed class RangeWarden(TestGame game, int targetCount)
{
    /// <summary>Above a sprint, far below a leap from one place to another.</summary>
    private const float FastestSpeed = 12;

    /// <summary>Right and up per unit ahead: what a 4:3 window shows at the default field of view, under the HUD and over the floor's edge.</summary>
    private static readonly Rect _comfortableView = new(new Vector2(-0.72f, -0.25f), new Vector2(1.44f, 0.68f));

    /// <summary>
    /// Keeps targets that have since died, which is how Inspect learns of a death and where it
    /// happened.
    /// </summary>
    private Dictionary<Health, Vector3> _lastSeen = [];

    public int Kills { get; private set; }

    public void Inspect()
    {
        var targets = game.Targets;
        Assert.Equal(targetCount, targets.Count);

        var eye = game.Eye.Position;
        var balls = targets.SelectMany(target => BallsOf(target, eye)).ToList();
        foreach (var ball in balls)
        {
            // What is left between the ball's surface and the wall on each axis: with an extent of
            // 10, a ball 9 off center with radius 0.5 has 0.5. Only the vertical axis tolerates a
            // slight overlap, of 0.05.
            var clearance = Room.Inside.Extents - Vector3.Abs(ball.Center - Room.Inside.Center) - new Vector3(ball.Radius);
            Require(clearance is { X: > 0, Y: > -0.05f, Z: > 0 }, ball.Center, "leaves the room");
            // The radius pushes the center outward, away from the middle of the view: -0.65 with
            // radius 0.1 becomes -0.75 and falls outside the limit of -0.72.
            Require(_comfortableView.Contains(ball.InView + Vector2.CopySign(new(ball.RadiusInView), ball.InView)), ball.Center, "is out of view");
            Require(!balls.Exists(ball.Hides), ball.Center, "overlaps another in the view");
        }

        var died = _lastSeen.Where(seen => seen.Key.IsDead).Select(seen => seen.Value).ToList();
        foreach (var target in targets)
        {
            // At 60 frames a second the limit is 12 / 60 = 0.2 units.
            if (_lastSeen.TryGetValue(target, out var before))
                Require(Vector3.Distance(before, target.Transform.Position) < FastestSpeed / game.FramesPerSecond, before, "jumps");
            else if (died is [var grave])
                InspectSuccessor(target.Transform.Position, grave);
        }

        Kills += died.Count;
        _lastSeen = targets.ToDictionary(target => target, target => target.Transform.Position);
    }

    /// <summary>
    /// The view is measured along the world's Z axis from the eye, so it does not change as the
    /// player turns. A center 2 right, 1 up and 10 ahead lies at (0.2, 0.1).
    /// </summary>
    private static IEnumerable<Ball> BallsOf(Health target, Vector3 eye) =>
        from collider in target.Owner.GetInChildren<SphereCollider>()
        where collider.Enabled
        let center = collider.Transform.Position
        let ahead = center - eye
        select new Ball(target, center, collider.WorldRadius, ahead.AsVector2() / ahead.Z, collider.WorldRadius / ahead.Z);

    private void InspectSuccessor(Vector3 place, Vector3 grave)
    {
        Require(Vector3.Distance(grave, place) > 1, place, "appears where the last one died");
        // Unlike the fixed view above, this depends on where the camera points now.
        Require(Camera.Main!.WorldToViewport(place) is { X: > 0 and < 1, Y: > 0 and < 1 }, place, "appears where the player cannot see it");
    }

    private void Require(bool holds, Vector3 place, string fault)
    {
        if (!holds)
            Assert.Fail($"At {game.Host.Now:F2} s the target at {place} {fault}.");
    }

    private sealed record Ball(Health Target, Vector3 Center, float Radius, Vector2 InView, float RadiusInView)
    {
        public bool Hides(Ball other) => other.Target != Target && Vector2.Distance(InView, other.InView) < RadiusInView + other.RadiusInView;
    }
}
