/*
 * Checks how the held weapon looks, sounds and behaves in a running match, mostly for both the
 * pistol and the rifle drill. Play loads a drill and starts its match; the tests then aim, fire
 * and advance time, and read positions, particles and sounds from the game. Positions are judged
 * in the eye's own space through SeenFromEye, so the results do not depend on where the player
 * looks.
 */
namespace Halvex.Tests;

public sealed class WeaponTests : IDisposable
{
    private readonly TestGame _game = new();

    /// <summary>A drill with the pistol, and one with the rifle.</summary>
    public static TheoryData<GameMode> Drills => [GameMode.GridFire, GameMode.DeltaForceFireEasy];

    public void Dispose() => _game.Dispose();

    [Theory]
    [MemberData(nameof(Drills))]
    public void The_weapon_stays_below_the_centre_at_the_hip_and_puts_its_dot_on_it_when_aimed(GameMode drill)
    {
        Play(drill);
        _game.TurnTo(new Vector3(9, 6, -3));
        var corners = _game.Find("ViewModel").GetInChildren<MeshRenderer>().SelectMany(part =>
            part.Mesh.Vertices.ToArray().Select(vertex => SeenFromEye(Vector3.Transform(vertex.Position, part.Transform.LocalToWorld))));
        // Height over depth is how far a corner appears above or below the centre. The highest of
        // them must still lie below it by 5% of its depth.
        Assert.True(corners.Max(corner => corner.Y / corner.Z) < -0.05f);

        _game.Press(Control.MouseRight);
        _game.Advance(0.2.Seconds());
        AssertDotIsOnTheCentre();
    }

    [Fact]
    public void The_dot_of_the_rifle_stays_on_the_centre_through_a_burst()
    {
        Play(GameMode.DeltaForceFireEasy);
        _game.Press(Control.MouseRight);
        _game.Advance(0.2.Seconds());

        _game.Hold(Control.MouseLeft);
        // The condition holds the check, so the dot is tested each time it is evaluated until the
        // third shot sounds, and not just at the end.
        _game.AdvanceUntil(() =>
        {
            AssertDotIsOnTheCentre();
            return _game.Host.Sounds.Count == 3;
        });
    }

    [Theory]
    [MemberData(nameof(Drills))]
    public void A_shot_flashes_at_the_muzzle_and_kicks_the_weapon_which_then_settles(GameMode drill)
    {
        Play(drill);
        _game.Press(Control.MouseRight);
        _game.Advance(0.2.Seconds());
        var muzzle = _game.Find("Muzzle").Transform;
        var flash = _game.Find("MuzzleFlash").Require<ParticleEffect>();
        // Taken after aiming has settled and before the shot, so that the kick and the return are
        // measured from the same place.
        var atRest = muzzle.Position;

        _game.Fire();
        Assert.True(flash.LiveCount > 0);
        Assert.Equal(muzzle.Position, flash.Transform.Position);
        Assert.True(muzzle.Position.Z < atRest.Z - 0.005f);

        _game.Advance(0.2.Seconds());
        Assert.Equal((0, atRest), (flash.LiveCount, muzzle.Position));
    }

    [Theory]
    [MemberData(nameof(Drills))]
    public void Shots_at_the_fastest_rate_neither_clip_nor_click(GameMode drill)
    {
        Play(drill);
        _game.Fire();
        var (clip, volume) = Assert.Single(_game.Host.Sounds);

        // Shots 0.09 seconds apart overlap when the clip is longer. Folding the clip into a buffer
        // of that length adds the samples that would sound together: those at 0.01, 0.10 and 0.19
        // seconds share one slot. Absolute values make the sum the worst case, whatever the signs.
        var burst = new float[(int)(0.09 * AudioClip.SampleRate)];
        for (var i = 0; i < clip.Samples.Length; i++)
            burst[i % burst.Length] += MathF.Abs(clip.Samples[i]) * volume;
        Assert.InRange(burst.Max(), 0.3f, 1);
        // A clip that starts or ends away from zero would make the output jump, which is heard as
        // a click.
        Assert.Equal((0, 0), (clip.Samples[0], clip.Samples[^1]));
    }

    [Fact]
    public void Raising_the_weapon_and_keeping_the_hud_up_to_date_allocates_nothing()
    {
        Play(GameMode.GridFire);
        // Lets the start of the match pass first, so that what it allocates stays out of the
        // measurement.
        _game.Advance(1.1.Seconds());
        _game.Press(Control.MouseRight);

        // Counts this thread's allocations only, so the frames must run on the thread of the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _game.Advance(0.5.Seconds());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private void Play(GameMode drill)
    {
        _game.LoadAlone(drill);
        _game.StartMatch();
    }

    private void AssertDotIsOnTheCentre()
    {
        var dot = SeenFromEye(_game.Find("SightDot").Transform.Position);
        // Distance from the axis over depth is the tangent of the angle off the centre, so the
        // tolerance is the same at any depth.
        Assert.Equal(0, float.Hypot(dot.X, dot.Y) / dot.Z, 0.0001);
    }

    private Vector3 SeenFromEye(Vector3 point) => Vector3.Transform(point, _game.Eye.WorldToLocal);
}
