namespace Halvex;

/// <summary>The three overlays of a match: touch to continue, the countdown and the pause.</summary>
internal static class MatchPanels
{
    public static SceneObject TouchToContinue(SceneObject canvas)
    {
        var panel = canvas.Panel("Continue", Color.Clear).Stretched();
        var card = panel.Box("Card", Theme.HudPlate.WithAlpha(0.82f), Theme.CardRadius).Centered(ControlsTable.Width + 64, 632, y: -28);
        ControlsTable.Build(card, isOnDark: true).At(Anchor.Top, 0, -20, ControlsTable.Width, ControlsTable.Height);

        var prompt = card.Box("Prompt", Theme.Teal, Theme.ButtonRadius).At(Anchor.Bottom, 0, 36, 480, 104);
        prompt.Captioned("Text", "点击屏幕继续", "Touch to continue", 34, Theme.Navy, Theme.Navy.WithAlpha(0.75f)).Stretched();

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
        var card = panel.Box("Card", Theme.Card, Theme.CardRadius).Centered(480, 448);
        card.Captioned("Title", "已暂停", "Paused", 40, Theme.Navy, Theme.Muted).Row(140, 80);

        var resume = card.Panel("Resume", Theme.Teal, cornerRadius: 80).Centered(160, 160, y: -20).Clickable();
        resume.Picture("Icon", Icons.Play, Theme.Navy).Centered(88);
        card.Text("ResumeCaption", "继续  Resume (Esc)", 24, Theme.Muted).Row(-148, 32);
        return panel.With(new PausePanel { CenterArtButton = resume.Require<Button>() });
    }
}
