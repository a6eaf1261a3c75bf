namespace Halvex;

/// <summary>The overlays of a match: touch to continue, the countdown, the pause, and the notice of a level that cannot run.</summary>
internal static class MatchPanels
{
    public static SceneObject TouchToContinue(SceneObject canvas)
    {
        var panel = canvas.Panel("Continue", Color.Clear).Stretched();
        var card = panel.Box("Card", Theme.Card, Theme.CardRadius).Centered(ControlsTable.Width + 64, 632, y: -28);
        ControlsTable.Build(card).At(Anchor.Top, 0, -20, ControlsTable.Width, ControlsTable.Height);

        var prompt = card.Box("Prompt", Theme.Teal, Theme.ButtonRadius).At(Anchor.Bottom, 0, 36, 480, 104);
        prompt.Captioned("Text", "点击屏幕继续", "Touch to continue", 34, Theme.Navy, Theme.OnFace).Stretched();

        // The whole screen is the button, so the mouse is always over it: only a press shows.
        var tints = new TintColors { Highlighted = Color.White };
        return panel
            .With(new Button { TargetGraphic = prompt.Require<Image>(), Tints = tints, Shortcut = Control.Space })
            .With(new PrepareClickContinueButton());
    }

    public static SceneObject Countdown(SceneObject canvas)
    {
        // Above the middle, so that the player can already find the first targets.
        var overlay = canvas.Group("CountdownOverlay").At(Anchor.Top, 0, -156, 168, 168).Hidden();
        return overlay.With(new CountdownPanel { State3Root = Second(3), State2Root = Second(2), State1Root = Second(1) });

        SceneObject Second(int second)
        {
            var disc = overlay.Box($"State{second}", Theme.HudPlate, cornerRadius: 84).Stretched();
            disc.Group("Ring").Stretched().With(new Image { Sprite = HudSprites.Ring, Fill = ImageFill.ClockwiseFromTop, FillAmount = second / 3f });
            disc.Text("Digit", $"{second}", 104, Theme.HudText, bold: true).Stretched();
            return disc;
        }
    }

    public static SceneObject Pause(SceneObject canvas)
    {
        var panel = canvas.Panel("PausePanel", Theme.Scrim).Stretched().Hidden();

        // Large enough to hide the prompt of the touch-to-continue card, which stays behind a pause.
        var card = panel.Box("Card", Theme.Card, Theme.CardRadius).Centered(560, 600, y: -28);
        card.Captioned("Title", "已暂停", "Paused", 48, Theme.Navy, Theme.Muted).Row(212, 96);

        var resume = card.Panel("Resume", Theme.Teal, cornerRadius: 92).Centered(184, 184, y: 52).Clickable();
        resume.Picture("Icon", Icons.Play, Theme.Navy).Centered(102);
        card.Captioned("ResumeCaption", "继续", "Resume (Esc)", 32, Theme.Navy, Theme.Muted).Row(-92, 72);

        // A saved layout can put the HUD's own exit out of view, and an endless match has no other end.
        card.TextButton("Leave", "退出", "Exit").At(Anchor.Bottom, 0, 48, 464, 88).Add(new ExittingButton());
        return panel.With(new PausePanel { CenterArtButton = resume.Require<Button>() });
    }

    /// <summary>Hidden until the level fails: its only way is home.</summary>
    public static SceneObject LevelFailed(SceneObject canvas)
    {
        var panel = canvas.Panel("LevelFailed", Theme.Scrim).Stretched().Hidden();
        var card = panel.Box("Card", Theme.Card, Theme.CardRadius).Centered(640, 360);
        card.Captioned("Title", "关卡无法加载", "The level could not be loaded.", 44, Theme.Navy, Theme.Muted).Row(92, 96);
        var back = card.TextButton("Back", "返回主页", "Back to home (Esc)", isMain: true).At(Anchor.Bottom, 0, 48, 464, 88);
        back.Require<Button>().Shortcut = Control.Escape;
        back.Add(new ExittingButton());
        return panel;
    }
}
