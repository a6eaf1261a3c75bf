/*
 * Follows the flash grenades of one drill from throw to explosion to the end of the blindness, for
 * a player who turns away, one who watches and one who looks at the floor. AwaitGrenade runs
 * frames until a grenade exists, and SecondsOfBlindness then times the effect. The latter must
 * start in the frame in which the grenade disappears, or it measures too little.
 */
namespace Halvex.Tests;

public sealed class FlashDodgeTests : IDisposable
{
    private const double BlindSeconds = 2.5;
    private const double Frame = 1 / 60.0;

    private readonly TestGame _game = new();

    /// <summary>
    /// SingleOrDefault throws on two grenades, so each use also checks that there is at most one.
    /// </summary>
    private FlashGrenade? Grenade => _game.All<FlashGrenade>().SingleOrDefault();

    private bool IsBlinded => _game.All<FlashBlindRenderer>().Single().IsBlinding;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_player_who_turns_away_at_a_human_pace_only_blinks_and_earns_the_dodge(int seed)
    {
        _game.StartDrill(GameMode.FlashDodge, seed);
        for (var dodges = 1; dodges <= 7; dodges++)
        {
            // Only the sign of the sideways turn matters: a grenade 10 degrees to the positive
            // side gives -1, and the view then turns the other way.
            var away = -float.CopySign(1, _game.TurnNeededFor(AwaitGrenade()).X);
            _game.Advance(0.45.Seconds());
            // This turns 100 degrees a second, about 1.67 degrees in each frame, until the grenade
            // is gone.
            while (Grenade is not null)
                _game.Flick(new Vector2(away * 100 * (float)Frame, 0));

            // A dodge leaves 8 percent of the full time, 2.5 * 0.08 = 0.2 s, give or take two
            // frames.
            Assert.Equal(BlindSeconds * 0.08, SecondsOfBlindness(), tolerance: 2 * Frame);
            Assert.Equal(dodges * 200, _game.Board.Score);
            // Facing the targets again matters, since a grenade is put off while the player looks
            // elsewhere, such as at the floor.
            _game.TurnTo(_game.Targets[0].Transform.Position);
        }

        Assert.Empty(_game.MatchProblems);
    }

    [Fact]
    public void A_player_who_watches_is_blinded_for_the_configured_time_by_a_grenade_every_four_to_seven_seconds()
    {
        _game.StartDrill(GameMode.FlashDodge);
        for (var (thrown, lastThrow) = (0, _game.Host.Now); thrown < 7; thrown++)
        {
            AwaitGrenade();
            Assert.InRange(_game.Host.Now - lastThrow, 4 - Frame, 7 + Frame);
            lastThrow = _game.Host.Now;

            _game.AdvanceUntil(() => Grenade is null, maxSeconds: 2);
            Assert.Equal(BlindSeconds, SecondsOfBlindness(), tolerance: 2 * Frame);
        }

        Assert.Equal(0, _game.Board.Score);
    }

    [Fact]
    public void No_grenade_comes_while_the_player_is_blinded()
    {
        var config = LevelConfigLoader.LoadRawJson(GameMode.FlashDodge)!;
        // Twelve seconds outlast the longest gap of seven, so a grenade that ignored the blindness
        // would come too early. The replaced text must match the file exactly, or the time stays
        // 2.5 s and the range below fails.
        _game.WriteContent("Levels/FlashDodge/config.json", config.Replace("\"flashBlindDuration\": 2.5", "\"flashBlindDuration\": 12"));
        _game.StartDrill(GameMode.FlashDodge);
        AwaitGrenade();
        _game.AdvanceUntil(() => Grenade is null, maxSeconds: 2);
        var explodedAt = _game.Host.Now;

        _game.AdvanceUntil(() => Grenade is not null, maxSeconds: 14);
        Assert.InRange(_game.Host.Now - explodedAt, 12, 13);
    }

    [Fact]
    public void Looking_at_the_floor_only_puts_the_grenade_off()
    {
        _game.StartDrill(GameMode.FlashDodge);
        _game.Flick(new Vector2(0, -89));
        // After 7.5 s the longest gap has passed, so a grenade is overdue and must follow within a
        // second of looking up.
        _game.Advance(7.5.Seconds());
        Assert.Null(Grenade);

        _game.TurnTo(_game.Targets[0].Transform.Position);
        _game.AdvanceUntil(() => Grenade is not null, maxSeconds: 1);
        Assert.Equal(0, _game.Board.Score);
    }

    private Vector3 AwaitGrenade()
    {
        _game.AdvanceUntil(() => Grenade is not null, maxSeconds: 7.1);
        return Grenade!.Transform.Position;
    }

    private double SecondsOfBlindness()
    {
        var start = _game.Host.Now;
        _game.AdvanceUntil(() => !IsBlinded, maxSeconds: 5);
        return _game.Host.Now - start;
    }
}
