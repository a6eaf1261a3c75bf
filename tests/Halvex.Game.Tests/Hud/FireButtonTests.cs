/*
 * Checks when the on-screen fire button holds and releases fire. Tests put down, drag and lift
 * fingers, then read the held flag from the match's input snapshot or count the sounds of shots.
 * The finger on the button can also turn the view, which TurnFromDragging measures.
 */
namespace Halvex.Tests;

public sealed class FireButtonTests : IDisposable
{
    private readonly TestGame _game = new();

    private bool IsFireHeld => _game.Match.InputRelay.RenderSnapshot.FireHeld;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Only_the_first_finger_holds_and_releases_fire()
    {
        Play(GameMode.DeltaForceFireEasy);

        var first = _game.PutFingerDown("Fire");
        // The second finger comes and goes while the first stays; its lift must not end the fire.
        _game.PutFingerDown("Fire").Lift();
        _game.Advance(0.5.Seconds());
        Assert.True(IsFireHeld);
        // A range, because the number of shots in half a second depends on how they fall on the
        // frames.
        Assert.InRange(_game.Host.Sounds.Count, 5, 7);

        first.Lift();
        Assert.False(IsFireHeld);
    }

    /// <summary>
    /// A drag of 100 pixels turns the view by 15 degrees. With the setting off, the firing finger
    /// turns it by 0, while a finger elsewhere still turns it in full.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 15)]
    public void The_firing_finger_turns_the_view_only_if_the_player_allows_it(bool isAllowed, float expectedTurn)
    {
        Play(GameMode.GridFire);
        _game.Match.AppSettingStore!.SetFireTouchLookEnabled(isAllowed);

        var trigger = _game.PutFingerDown("Fire");
        Assert.Equal(expectedTurn, TurnFromDragging(trigger), 0.1);
        Assert.Equal(15, TurnFromDragging(_game.PutFingerDown(new Vector2(200, 300))), 0.1);

        // The next finger gets the index that the firing one had.
        trigger.Lift();
        _game.RunFrame();
        Assert.Equal(15, TurnFromDragging(_game.PutFingerDown(new Vector2(200, 400))), 0.1);
    }

    [Fact]
    public void A_press_that_is_cancelled_or_paused_away_releases_fire()
    {
        Play(GameMode.GridFire);
        var point = _game.PointOf("Fire");
        _game.Send(InputEvent.Touch(99, TouchPhase.Began, point));
        Assert.True(IsFireHeld);
        _game.Send(InputEvent.Touch(99, TouchPhase.Canceled, point));
        Assert.False(IsFireHeld);

        var held = _game.PutFingerDown("Fire");
        _game.Advance(0.2.Seconds());
        _game.Tap("Pause");
        // Lifted while paused, so the resumed match must not go on firing for a finger that has
        // gone.
        held.Lift();
        _game.Tap("Resume");
        Assert.False(IsFireHeld);
        Assert.Equal(Color.White, _game.Find("Fire").Require<Image>().Tint);

        _game.PutFingerDown("Fire");
        Assert.True(IsFireHeld);
    }

    [Fact]
    public void The_clear_corners_of_the_round_button_do_not_fire()
    {
        Play(GameMode.GridFire);

        // At 5 % from both edges the point lies 0.64 widths from the centre, outside the circle's
        // radius of 0.5. The next tap is just as near the left edge but not in a corner, and
        // fires.
        _game.Tap(_game.PointOf("Fire", across: 0.05f, up: 0.05f));
        Assert.Empty(_game.Host.Sounds);

        _game.Tap(_game.PointOf("Fire", across: 0.05f));
        Assert.Single(_game.Host.Sounds);
    }

    [Fact]
    public void A_tracking_drill_never_shows_it()
    {
        _game.LoadAlone(GameMode.FollowSingleTargetAim);
        _game.StartMatch();
        Assert.False(_game.IsShown("Fire"));

        // Resuming shows the controls again and must not bring this one along.
        _game.Tap("Pause");
        _game.Tap("Resume");
        Assert.False(_game.IsShown("Fire"));
        Assert.True(_game.IsShown("Aim"));
    }

    private void Play(GameMode mode)
    {
        _game.LoadAlone(mode);
        _game.StartMatch();
    }

    private float TurnFromDragging(Finger finger)
    {
        var before = _game.ViewAngles.X;
        finger.MoveBy(new Vector2(100, 0));
        // The turn is not complete at once, so the angle is read after the view has come to rest.
        _game.LetViewSettle();
        return _game.ViewAngles.X - before;
    }
}
