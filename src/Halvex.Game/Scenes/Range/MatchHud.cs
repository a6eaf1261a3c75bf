/*
 * Assembles the HUD of a match as a tree of canvases under one root and returns the UIRoot that
 * holds the parts to be shown and hidden. Each customisable element goes through Place, which
 * builds its look from HudElements and ties it to the saved layout; the methods below then add its
 * behaviour. Build's order matters where one part needs another: the crosshair exists before the
 * aim button, and the settings panel before the button that holds it.
 */
namespace Halvex;

/// <summary>Builds the HUD of a match and gives its elements their behaviour.</summary>
internal static class MatchHud
{
    // From the bottom up. The top buttons lie over the panels, so that they can be used while one is open.
    private const int SightOrder = 0;
    /// <summary>
    /// A higher order is drawn over a lower one; the settings lie above everything, the top bar
    /// included.
    /// </summary>
    private const int GameplayOrder = 10;
    private const int PanelOrder = 20;
    private const int TopBarOrder = 30;
    private const int SettingsOrder = 40;

    private static readonly TintColors _tints = new() { Highlighted = new(0.55f, 1, 0.95f), Pressed = Theme.Teal };

    public static UIRoot Build(Weapon weapon)
    {
        var hud = new SceneObject("Hud");
        // Parent of the crosshair and the top bar, so both are hidden along with it. The settings
        // canvas hangs on the root instead and does not depend on it.
        var settingUI = new SceneObject("SettingUI", hud);
        var crosshair = Crosshair(settingUI);

        var topBar = UIBuilder.ScreenCanvas("TopBar", TopBarOrder, settingUI);
        TopButtons(topBar, SettingsPanelView.Build(UIBuilder.ScreenCanvas("SettingsCanvas", SettingsOrder, hud)));
        FovReadout(topBar);
        // On an object that is never hidden: a phase announces its time before it shows the HUD.
        hud.Add(ScoreBoard(topBar));

        var gameplayUI = UIBuilder.ScreenCanvas("GameplayUI", GameplayOrder, hud);
        FireControl(gameplayUI);
        AimControl(gameplayUI, weapon, crosshair);

        // The countdown and the pause start hidden, while the touch-to-continue panel starts
        // visible.
        var panels = UIBuilder.ScreenCanvas("Panels", PanelOrder, hud);
        return hud.Add(new UIRoot
        {
            GameplayUIRoot = gameplayUI,
            SettingUIRoot = settingUI,
            PrepareClickContinuePanelRoot = MatchPanels.TouchToContinue(panels),
            CountdownOverlayRoot = MatchPanels.Countdown(panels),
            PausePanelRoot = MatchPanels.Pause(panels),
        });
    }

    /// <summary>
    /// Returns the element's object rather than the new component, so that callers can go on
    /// chaining.
    /// </summary>
    private static SceneObject Place(this SceneObject canvas, HudElement element) =>
        element.Build(canvas).With(new UICustomPosSyncComp { StableId = element.StableId });

    private static SightCrosshair Crosshair(SceneObject parent)
    {
        // Made by hand instead of through ScreenCanvas because the sight needs its own scaling: in
        // whole pixels, which suits arms only two units thick.
        var canvas = new SceneObject("Sight", parent).With(new UIRect());
        canvas.Add(new Canvas { SortingOrder = SightOrder, Scaling = CanvasScaling.InWholePixels });
        return canvas.Add(new SightCrosshair { SightRoot = canvas.Picture("Crosshair", HudSprites.Crosshair).Centered(HudSprites.Crosshair.Size.X) });
    }

    private static void TopButtons(SceneObject canvas, SettingPanel settings)
    {
        // The element already shows the pause sprite from its dressing; the button needs both
        // sprites to swap them. They are tiles of one size, so the swap moves nothing.
        canvas.Place(HudElements.Pause).Clickable(shortcut: Control.Escape, tints: _tints)
            .Add(new PauseButton { PlayingSprite = HudSprites.Pause, PausingSprite = HudSprites.Play });
        canvas.Place(HudElements.Settings).Clickable(tints: _tints).Add(new SettingButton { SettingPanel = settings });
        canvas.Place(HudElements.Exit).Clickable(tints: _tints).Add(new ExittingButton());
    }

    private static IndicatorBoardUI ScoreBoard(SceneObject canvas)
    {
        var board = canvas.Place(HudElements.ScoreBoard);
        // The component is only made here, not attached: Build adds it to the root. The names must
        // match those in HudElements.DressScoreBoard.
        return new() { ScoreText = board.LabelNamed("Score"), HitRateText = board.LabelNamed("HitRate"), DownCountText = board.LabelNamed("Time") };
    }

    private static void FovReadout(SceneObject canvas) => HudElements.ShowFieldOfView(canvas.Place(HudElements.FovReadout));

    private static void FireControl(SceneObject canvas)
    {
        var fire = canvas.Place(HudElements.Fire).With(new NormalButton());
        var face = fire.Require<Image>();
        // An element lets the pointer through when it is built, and this button does not go
        // through Clickable, so without this line it would get no touches.
        face.TakesPointer = true;
        fire.Add(new FireButton { TargetGraphic = face, PressedColor = Theme.Teal });
    }

    private static void AimControl(SceneObject canvas, Weapon weapon, SightCrosshair crosshair)
    {
        var control = canvas.Place(HudElements.Aim).With(new NormalButton());
        // Added before Clickable, because its ToggleAim is the click handler. The same handler
        // serves the on-screen button and the right mouse button.
        var aim = control.Add(new AimButton
        {
            Weapon = weapon,
            SightCrosshair = crosshair,
            BaseImage = control.Require<Image>(),
            NormalBaseSprite = HudSprites.Aim,
            AimBaseSprite = HudSprites.Aiming,
        });
        control.Clickable(aim.ToggleAim, Control.MouseRight, _tints);
    }
}
