/*
 * Checks how aiming, pausing and the weapon's visibility together decide whether the crosshair
 * shows. Each test loads a level alone, starts the match and switches aim by button or mouse. It
 * then compares the weapon's state with what is on screen, including across a pause.
 */
namespace Halvex.Tests;

public sealed class AimingTests : IDisposable
{
    private readonly TestGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_aim_button_and_the_right_mouse_button_share_one_state_that_outlasts_a_pause()
    {
        _game.LoadAlone(GameMode.GridFire);
        _game.StartMatch();
        var weapon = _game.All<Weapon>().Single();
        var face = _game.Find("Aim").Require<Image>();
        var restingFace = face.Sprite;

        _game.Tap("Aim");
        _game.Press(Control.Escape);
        // Pressed during the pause, so it must not switch the aim off; the next Escape resumes.
        _game.Press(Control.MouseRight);
        Assert.False(_game.IsShown("Crosshair"));
        _game.Press(Control.Escape);
        Assert.True(weapon.IsAiming);
        Assert.False(_game.IsShown("Crosshair"));
        Assert.NotSame(restingFace, face.Sprite);

        // The mouse ends the aim that the button began, which proves that they share one state.
        _game.Press(Control.MouseRight);
        Assert.False(weapon.IsAiming);
        Assert.True(_game.IsShown("Crosshair"));
        Assert.Same(restingFace, face.Sprite);
    }

    [Fact]
    public void A_level_without_a_crosshair_hides_it_in_play_only()
    {
        _game.LoadAlone(GameMode.CenterSenseFire);
        Assert.True(_game.IsShown("Crosshair"));

        _game.StartMatch();
        Assert.False(_game.IsShown("Crosshair"));

        // Aims and stops again: leaving the aim must not bring back a crosshair that this level
        // hides.
        _game.Tap("Aim");
        _game.Tap("Aim");
        Assert.False(_game.IsShown("Crosshair"));

        _game.Tap("Pause");
        Assert.True(_game.IsShown("Crosshair"));
    }

    [Fact]
    public void Aiming_with_the_weapon_hidden_keeps_the_crosshair_as_there_is_no_sight_to_aim_through()
    {
        _game.LoadAlone(GameMode.GridFire);
        var settings = RuntimeContext.Current!.AppSettingStore!;
        settings.SetPlayerViewModelVisible(false);
        _game.StartMatch();

        _game.Press(Control.MouseRight);
        Assert.True(_game.All<Weapon>().Single().IsAiming);
        Assert.True(_game.IsShown("Crosshair"));

        // Visibility is changed in mid-aim, and the crosshair must follow without a new press.
        settings.SetPlayerViewModelVisible(true);
        Assert.False(_game.IsShown("Crosshair"));
        settings.SetPlayerViewModelVisible(false);
        // Pauses and resumes, so the choice is made afresh.
        _game.Press(Control.Escape);
        _game.Press(Control.Escape);
        Assert.True(_game.IsShown("Crosshair"));
    }
}
