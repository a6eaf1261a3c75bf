/*
 * Follows a flash grenade from the script call that places it, through its glowing warning time,
 * to the blind it leaves on the screen. The first test drives the blind renderer directly; the
 * others let a level script spawn grenades and read the result from the scene, the script's log
 * lines or the tally. They rely on the short, known times set in the level's configuration.
 */
namespace Halvex.Tests;

public sealed class FlashTests : MatchTest
{
    /// <summary>
    /// The script logs whether the spawn worked and then what the explosion reported. Its flag
    /// keeps the later ticks from throwing again.
    /// </summary>
    private const string ThrowOne = """
        function onTick() if not thrown then thrown = true; Log.Info(tostring(Flash:SpawnInFrustum())) end end
        function onFlashExplode(dodged, seconds) Log.Info(('%s %.2f'):format(dodged, seconds)) end
        """;

    private const string Timings = """{ "flashWarningTime": 1, "flashBlindDuration": 4, "flashDodgeScore": 200 }""";

    private FlashBlindRenderer Blind => Game.Match.FlashBlindRenderer!;

    /// <summary>
    /// Weaker blinds reach the same point of recovery sooner: 0.125 white after 3.1 seconds at full
    /// intensity, 2.55 at 0.6 and 2 at 0.08. At 0.01 nothing is shown. An exposure of 0 marks the
    /// rows in which the blind is over or did not start.
    /// </summary>
    [Theory]
    [InlineData(1, 0.025, 0.75f, 0, 1)]
    [InlineData(1, 2.15, 1, 0, 1)]
    [InlineData(1, 3.1, 0.125f, 0.1f, 1.075f)]
    [InlineData(0.6f, 1.05, 1, 0, 1)]
    [InlineData(0.6f, 2.55, 0.125f, 0.1f, 1.075f)]
    [InlineData(0.08f, 2, 0.125f, 0.1f, 1.075f)]
    [InlineData(1, 4.01, 0, 0, 0)]
    [InlineData(0.01f, 0.025, 0, 0, 0)]
    public void A_blind_of_four_seconds_rises_holds_and_recovers(float intensity, double after, float white, float desaturation, float exposure)
    {
        Game.LoadLevel("", mode: GameMode.FlashDodge);
        Assert.Empty(FullScreenPass.All.ToArray());

        Blind.ApplyBlind(intensity, 4);
        // Frames of 5 ms let the rows name moments as fine as 0.025 seconds, which is five frames.
        Game.FramesPerSecond = 200;
        Game.Advance(after.Seconds());

        Assert.Equal(0, Vector4.Distance(new(white, desaturation, exposure, 0), Blind.BlindMaterial!.GetVector(ShaderProperty.BlindParams)), 0.001f);
        Assert.Equal((exposure > 0, exposure > 0), (Blind.IsBlinding, FullScreenPass.All.Length > 0));
    }

    [Theory]
    [InlineData(0, -30)]
    [InlineData(0, 0)]
    [InlineData(0, 60)]
    [InlineData(90, 10)]
    [InlineData(180, -20)]
    public void A_grenade_rests_on_the_surface_that_it_was_placed_on(float right, float up)
    {
        const float Radius = 0.4f;
        // The half second of waiting leaves time to turn the view first, since the place is
        // sampled from what the player then sees.
        Play("""
            function onTick(dt)
              time = (time or 0) + dt
              if time >= 0.5 and not thrown then thrown = true; Flash:SpawnInFrustum() end
            end
            """, Timings, GameMode.FlashDodge);
        var (yaw, pitch) = (float.DegreesToRadians(right), float.DegreesToRadians(up));
        // Yaw and pitch become a unit direction, so 90 degrees right and 0 up would be (1, 0, 0).
        Game.TurnTo(Game.Eye.Position + new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)));
        Game.AdvanceUntil(() => Game.All<FlashGrenade>().Any(), maxSeconds: 1);

        // Its ball lies inside the room, clear of every wall, and touches the nearest one: with a corner of its faces, which lie a
        // little within its round size.
        var centre = Game.All<FlashGrenade>().Single().Transform.Position;
        var (low, high) = (centre - (Room.Inside.Center - Room.Inside.Extents), Room.Inside.Center + Room.Inside.Extents - centre);
        // The smallest of the six distances to the room's faces is the one to the surface on which
        // the grenade rests.
        var clearance = MathF.Min(Vector3.Min(low, high).X, MathF.Min(Vector3.Min(low, high).Y, Vector3.Min(low, high).Z));
        Assert.InRange(clearance, Radius * MathF.Cos(MathF.PI / 32) - 0.0001f, Radius + 0.0001f);
    }

    [Theory]
    [InlineData(44, "false 4.00", 0)]
    [InlineData(47, "true 0.32", 200)]
    [InlineData(180, "true 0.32", 200)]
    public void A_grenade_is_dodged_just_beyond_the_edge_of_the_view(float degreesAway, string explosion, int score)
    {
        Play(ThrowOne, Timings, GameMode.FlashDodge);
        Game.RunFrame();
        var grenade = Game.All<FlashGrenade>().Single();

        // The turn first centres the grenade and then goes on by the row's angle, so 44 and 47
        // degrees lie on either side of the edge of the view.
        Game.Flick(new Vector2(Game.TurnNeededFor(grenade.Transform.Position).X + degreesAway, 0));
        Game.Advance(1.1.Seconds());

        // A dodge does not spare the player wholly: 0.32 of 4 seconds is a blind of intensity
        // 0.08, which is why IsBlinding holds in all rows.
        Assert.Equal(["true", explosion], Game.ScriptLines);
        Assert.Equal((score, true, true), (Tally.Score, Blind.IsBlinding, grenade.IsDestroyed));
    }

    [Fact]
    public void A_grenade_brightens_on_its_own_material_and_explodes_on_time_even_in_a_pause()
    {
        Play(ThrowOne, Timings, GameMode.FlashDodge);
        Game.Press(Control.Escape);
        var grenade = Game.All<FlashGrenade>().Single();

        Game.Advance(0.5.Seconds());
        Assert.Equal(10, grenade.PointLight!.Range, 0.01f);
        Assert.Equal(grenade.PointLight.Intensity / 5 * 1.75f, grenade.SphereRenderer!.Resolve(ShaderProperty.EmissionColor).X, 0.01f);
        // The shared material stays without emission, so the glow must live on the renderer's own
        // values; otherwise other users of that material would light up too.
        Assert.False(grenade.SphereRenderer.SharedMaterial!.HasKeyword(Material.EmissionKeyword));

        // This brings the warning to 0.95 of its 1 second. The next tenth crosses the end while
        // the match is still paused.
        Game.Advance(0.45.Seconds());
        Assert.False(Blind.IsBlinding);
        Game.Advance(0.1.Seconds());
        Assert.Equal((GamePhase.Pausing, true), (Game.Phase, Blind.IsBlinding));
    }

    [Fact]
    public void No_grenade_is_placed_beside_another_or_at_the_players_feet()
    {
        // The tick at which the time sums to exactly 1 still finds the first grenade alive. The
        // explosion then tries again with the place free, but the view points at the floor, so all
        // five samples fail.
        Play("""
            function onInit() Flash:SpawnInFrustum() end
            function onFlashExplode() Log.Info(tostring(Flash:SpawnInFrustum())) end
            time = 0
            function onTick(dt) time = time + dt; if time == 1 then Log.Info(tostring(Flash:SpawnInFrustum())) end end
            """, Timings, GameMode.FlashDodge);
        Game.Flick(new Vector2(0, -89));
        Game.Advance(1.1.Seconds());

        Assert.Equal(["false", "false"], Game.ScriptLines);
        Assert.Equal(["[FlashRegistry] 已有活跃闪光弹，跳过生成。", "[FlashRegistry] 视锥采样失败（5 次均未命中），跳过本轮。"], Game.MatchProblems);
    }

    [Fact]
    public void Grenades_are_thrown_glow_and_explode_from_the_first_on_without_allocating()
    {
        // The first is thrown half a second into play, and each next one in the frame after the last explodes.
        Play("""
            time = 0
            ready = true
            function onTick(dt)
              time = time + dt
              if ready and time > 0.5 then ready = not Flash:SpawnInFrustum() end
            end
            function onFlashExplode() ready = true end
            """, """{ "flashWarningTime": 0.2, "flashBlindDuration": 0.1, "flashDodgeScore": 0 }""", GameMode.FlashDodge);
        Game.Advance(0.3.Seconds());
        Assert.Empty(Game.All<FlashGrenade>());

        // The level built the first and made its material; what is left is a list or two growing, the first time they are used.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // This span covers the first throw at 0.5 seconds, its explosion and a following throw, so
        // the first use of every step is over before the strict measurement.
        Game.Advance(0.7.Seconds());
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 512);
        var first = Game.All<FlashGrenade>().Single();

        before = GC.GetAllocatedBytesForCurrentThread();
        Game.Advance(0.7.Seconds());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The same object shows that a grenade is reused after it explodes, which is what keeps
        // the second measurement at zero.
        Assert.Same(first, Game.All<FlashGrenade>().Single());
    }
}
