/*
 * Lays out a hidden modal card and hands its controls to a SettingPanel, which Build returns to
 * the caller. The card holds the tabs, four pages that share one place, two notes that share
 * another, and the two buttons. Bar and Switch create a control and put it in a numbered row
 * through InRow, so the rows of a page line up without positions of their own. Sizes derive from
 * the constants, and several offsets depend on one another.
 */
namespace Halvex;

/// <summary>Builds the in-match settings panel: tabs on the left, a page of rows on the right, Cancel and Confirm beneath.</summary>
public static class SettingsPanelView
{
    private const float Margin = 40;
    private const float PageWidth = 1100;
    private const float RowHeight = 104;
    private const float RowGap = 12;

    /// <summary>
    /// Listed in the order of the pages built below: sensitivity, gyroscope, sound, keys. Keep the
    /// two in step; the height of the tab column follows from the number of entries.
    /// </summary>
    private static readonly SettingPanel.SelectorOption[] _tabs =
    [
        new("灵敏度", Icons.Aim, "Sensitivity"),
        new("陀螺仪", Icons.Line(Sprite.RoundedBox(8, 4, 8, 16, 2) + "M4.5 8a8 8 0 0 0 0 8M19.5 8a8 8 0 0 1 0 8M11.5 17h1", 1.6f), "Gyroscope"),
        new("声音与游戏", Icons.Line("M3.5 9.5v5H7l5 4v-13l-5 4zM15.5 9a4.5 4.5 0 0 1 0 6M18.3 6a8.5 8.5 0 0 1 0 12", 1.6f), "Sound and play"),
        new("按键", Icons.Line(Sprite.RoundedBox(2.5f, 6, 19, 12, 2.5f) + "M6.3 10h.5M9.9 10h.5M13.6 10h.5M17.2 10h.5M8 14.3h8", 1.6f), "Controls"),
    ];

    /// <summary>Hidden until it is shown; then it covers the canvas and takes every pointer and key.</summary>
    public static SettingPanel Build(SceneObject canvas)
    {
        // WithAlpha replaces the scrim's own 0.6, so the view behind is almost covered.
        var panel = canvas.Panel("SettingPanel", Theme.Scrim.WithAlpha(0.94f)).Stretched().With(new Modal()).Hidden();
        // Three margins: left of the tabs, between the tabs and the page, and right of the page.
        var card = panel.Box("Card", Theme.Card, Theme.CardRadius).Centered(WidgetViews.TabWidth + PageWidth + 3 * Margin, 840);
        card.Captioned("Heading", "设置", "Settings", 40, Theme.Navy, Theme.Muted, Anchor.Left).At(Anchor.TopLeft, Margin + 24, -28, 400, 80);
        // Starts 28 in from the page's left edge, which lies at two margins plus the tab width.
        var note = card.Captioned("Note", "更改在确认后生效", "Changes apply when you confirm", 22, Theme.Muted, Theme.Muted, Anchor.Left)
            .At(Anchor.BottomLeft, 2 * Margin + WidgetViews.TabWidth + 28, Margin - 8, 500, 88);
        // Lies in the same place as the note above, so only one of them should show at a time.
        // With a width of 560 it ends 16 short of the Cancel button; a wider one would run into
        // it.
        var unsaved = card.Captioned("UnsavedNote", "设置无法保存，仅本次游戏有效", "Not saved: these settings last until you quit", 22, Theme.Alert, Theme.Alert, Anchor.Left)
            .At(Anchor.BottomLeft, 2 * Margin + WidgetViews.TabWidth + 28, Margin - 8, 560, 88).Hidden();

        var tabs = card.SettingMenuSelector2("Tabs").At(Anchor.TopLeft, Margin, -128, WidgetViews.TabWidth, RowsHeight(_tabs.Length));
        var look = card.Page("SensitivityPage");
        var gyroscope = card.Page("GyroscopePage");
        var sound = card.Page("VolumePage");
        var keys = card.Page("KeyMappingPage");
        ControlsTable.Build(keys).At(Anchor.Top, 0, 0, PageWidth, ControlsTable.Height);

        // The offset of 256 is the Confirm button's width of 240 and a gap of 16.
        var cancel = card.TextButton("Cancel", "取消", "Cancel").At(Anchor.BottomRight, -Margin - 256, Margin - 8, 240, 88).Require<Button>();
        var confirm = card.TextButton("Confirm", "确认", "Confirm", isMain: true).At(Anchor.BottomRight, -Margin, Margin - 8, 240, 88).Require<Button>();
        cancel.Shortcut = Control.Escape;

        // The bars and switches are created while the initializer runs, before the component is
        // added to the panel, which is already hidden by then.
        return panel.Add(new SettingPanel
        {
            SettingMenuSelector2 = tabs.Require<SettingMenuSelector2>(),
            SelectorOptions = _tabs,
            CancelButton = cancel,
            ConfirmButton = confirm,
            Note = note,
            UnsavedNote = unsaved,

            SensitivityPageRoot = look,
            CameraSensitivityBar = look.Bar(0, "CameraSensitivity", "Sensitivity"),
            CameraHorizontalSensitivityBar = look.Bar(1, "CameraHorizontalSensitivity", "Horizontal sensitivity"),
            CameraVerticalSensitivityBar = look.Bar(2, "CameraVerticalSensitivity", "Vertical sensitivity"),
            FovBar = look.Bar(3, "Fov", "Vertical field of view", unit: "°"),

            GyroscopePageRoot = gyroscope,
            GyroscopeEnabledToggle = gyroscope.Switch(0, "GyroscopeEnabled", "启用陀螺仪", "Look by turning the device"),
            GyroscopeSensitivityBar = gyroscope.Bar(1, "GyroscopeSensitivity", "Gyroscope sensitivity"),
            GyroscopeHorizontalSensitivityBar = gyroscope.Bar(2, "GyroscopeHorizontalSensitivity", "Horizontal sensitivity"),
            GyroscopeVerticalSensitivityBar = gyroscope.Bar(3, "GyroscopeVerticalSensitivity", "Vertical sensitivity"),
            GyroscopeHorizontalInvertedToggle = gyroscope.Switch(4, "GyroscopeHorizontalInverted", "水平反转", "Invert horizontally", half: Anchor.TopLeft),
            GyroscopeVerticalInvertedToggle = gyroscope.Switch(4, "GyroscopeVerticalInverted", "垂直反转", "Invert vertically", half: Anchor.TopRight),

            VolumePageRoot = sound,
            VolumeBar = sound.Bar(0, "Volume", "Volume"),
            PlayerViewModelVisibleToggle = sound.Switch(1, "PlayerViewModelVisible", "显示武器", "Show the weapon"),
            EndlessModeToggle = sound.Switch(2, "EndlessModeEnabled", "无尽模式（关闭时重开对局）", "Endless mode: switching it off restarts the match"),

            KeyMappingPageRoot = keys,
        });
    }

    /// <summary>
    /// Counts a gap after each row and takes the last one off again: 5 rows give 5 * 116 - 12 =
    /// 568.
    /// </summary>
    private static float RowsHeight(int rows) => rows * (RowHeight + RowGap) - RowGap;

    /// <summary>
    /// Every page has room for five rows and ends at 128 + 568 = 696, which leaves 24 above the
    /// buttons, whose tops are at 720 on the 840 card. A sixth row would run into them.
    /// </summary>
    private static SceneObject Page(this SceneObject card, string name) => card.Group(name).At(Anchor.TopRight, -Margin, -128, PageWidth, RowsHeight(5));

    private static SliderBar Bar(this SceneObject page, int row, string name, string caption, string unit = "%") =>
        page.SliderBar(name, caption, unit).InRow(row, half: null).Require<SliderBar>();

    private static SwitcherBar2 Switch(this SceneObject page, int row, string name, string chinese, string english, Vector2? half = null) =>
        page.SwitcherBar2(name, chinese, english).InRow(row, half).Require<SwitcherBar2>();

    /// <summary>
    /// Rows count from 0 at the top, so row 4 starts 464 down. Without a half the control spans the
    /// page; with one it is (1100 - 12) / 2 = 544 wide, and two fit side by side. The half must be
    /// a top corner, as the offset is measured down from the top.
    /// </summary>
    private static SceneObject InRow(this SceneObject control, int row, Vector2? half) =>
        control.At(half ?? Anchor.Top, 0, -row * (RowHeight + RowGap), half is null ? PageWidth : (PageWidth - RowGap) / 2, RowHeight);
}
