/*
 * Sets up the scene in a fixed order: the runtime context, the room and camera, then a canvas that
 * takes the HUD elements and, after them, the toolbar. Each element gets a UICustomPosComp with
 * its id and display name. The toolbar's labels, sliders, buttons and notices are built first and
 * then handed together to one CustomUISettingBar.
 */
namespace Halvex;

/// <summary>Builds the HUD layout editor: the match's own HUD elements over a view of the range, and the toolbar above them.</summary>
public static class LayoutEditorScene
{
    private const float Margin = 28;
    private const float Width = 880;
    private const float InnerWidth = Width - 2 * Margin;

    public static void Build()
    {
        // First, because the elements and the toolbar look for the model when they are enabled.
        new SceneObject("RuntimeContext").Add(new RuntimeContextCustomUI());
        Room.Build();
        new SceneObject("Camera").Posed(Room.Eye).With(new Camera()).Add(new CameraController());

        var canvas = UIBuilder.ScreenCanvas("Canvas");
        var hud = canvas.Group("Hud").Stretched();
        foreach (var element in HudElements.All)
        {
            var piece = element.Build(hud);
            // Dragging starts on the element's own graphic, so the object that an element builds
            // must carry a Graphic for this lookup to find.
            piece.Require<Graphic>().TakesPointer = true;
            piece.Add(new UICustomPosComp { StableId = element.StableId, DisplayName = element.DisplayName });
            if (element == HudElements.FovReadout)
                HudElements.ShowFieldOfView(piece);
        }

        Toolbar(canvas);
    }

    private static void Toolbar(SceneObject canvas)
    {
        // The parts fill the 492 exactly: the sliders end at 108 + 220 = 328, the buttons run from
        // 348 to 436, and the grip takes the last 56. A change to one height has to be made up in
        // another or in the total.
        var bar = canvas.Panel("Toolbar", Theme.Card, Theme.CardRadius).Centered(Width, 492, y: 20);
        var title = bar.Captioned("Title", "", "HUD layout", 30, Theme.Navy, Theme.Muted, Anchor.Left).At(Anchor.Top, 0, -20, InnerWidth - 16, 72);
        var hint = bar.Captioned("Hint", "点击选择控件，拖动调整位置", "Tap an element to select it, drag to move it", 22, Theme.Navy, Theme.Muted, Anchor.Right)
            .At(Anchor.Top, 0, -22, InnerWidth - 16, 72);

        // The two bars share a group so that one CanvasGroup spans them both; 220 is two bars of
        // 104 with 12 between.
        var sliders = bar.Group("Sliders").At(Anchor.Top, 0, -108, InnerWidth, 220);
        var size = sliders.SliderBar("Size", "Size", "%", titleWidth: 168).At(Anchor.Top, 0, 0, InnerWidth, 104);
        var opacity = sliders.SliderBar("Opacity", "Opacity", "%", titleWidth: 168).At(Anchor.Bottom, 0, 0, InnerWidth, 104);

        var buttons = bar.Group("Buttons").At(Anchor.Top, 0, -348, InnerWidth, 88);
        var exit = ToolButton("Leave", "退出", "Exit", Anchor.Left);
        var reset = ToolButton("Reset", "重置", "Reset", Anchor.Center);
        var save = ToolButton("Save", "保存", "Save", Anchor.Right, isMain: true);

        // Both notices are children of the Save button and stretched over it, so they follow its
        // place and size.
        var saved = save.Owner.Box("Saved", Theme.Navy, Theme.ButtonRadius).Stretched().Hidden();
        saved.Captioned("Text", "已保存", "Saved", 28, Theme.Teal, Theme.HudCaption).Stretched();
        var unsaved = save.Owner.Box("Unsaved", Theme.Alert, Theme.ButtonRadius).Stretched().Hidden();
        unsaved.Captioned("Text", "未能保存", "Not saved: lasts until you quit", 24, Color.White, Theme.HudCaption).Stretched();

        var grip = bar.Panel("Grip", Color.Clear).At(Anchor.Bottom, 0, 0, Width, 56).With(new BottomDecorDragHandle());
        // Whole-number division pairs the dots into six columns and the remainder picks the row:
        // dot 0 is at (-35, 7), dot 1 at (-35, -7) and dot 11 at (35, -7).
        for (var dot = 0; dot < 12; dot++)
            grip.Box("Dot", Theme.Muted.WithAlpha(0.6f), 3).Centered(6, 6, x: (dot / 2 - 2.5f) * 14, y: dot % 2 == 0 ? 7 : -7);

        bar.Add(new CustomUISettingBar
        {
            TitleText = title.LabelNamed("Label"),
            HintArea = hint,
            SlidersCanvasGroup = sliders.Add(new CanvasGroup()),
            ScaleSliderBar = size.Require<SliderBar>(),
            OpacitySliderBar = opacity.Require<SliderBar>(),
            ExitButton = exit,
            ResetButton = reset,
            SaveButton = save,
            SavedNotice = saved,
            UnsavedNotice = unsaved,
        });

        // Three buttons with two gaps of 16 fill the inner width: (824 - 32) / 3 = 264 each.
        Button ToolButton(string name, string chinese, string english, Vector2 place, bool isMain = false) =>
            buttons.TextButton(name, chinese, english, isMain).At(place, 0, 0, (InnerWidth - 2 * 16) / 3, 88).Require<Button>();
    }
}
