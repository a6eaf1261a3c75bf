/*
 * Builds settings widgets out of plain scene objects, then hands the finished parts to a behaviour
 * component such as SliderBar or SwitcherBar2, which holds references to them. The public builders
 * extend the parent and return the new root, so the caller can chain its placement. Tab and
 * SelectorItem work differently: they go to a Template as factories and make an object that has no
 * parent yet. Tints and switch sprites are static and made once, when the class is initialised,
 * which Preloading can force on its own thread.
 */
namespace Halvex;

/// <summary>Builds the sliders, switches and selectors for a light card. Each makes a child that the caller places.</summary>
public static class WidgetViews
{
    public const float TabWidth = 300;

    private const float TabHeight = 104;
    private const float Padding = 28;
    private const float StepButtonSize = 60;
    private const float KnobSize = 34;
    private const float SwitchTravel = 20;

    /// <summary>
    /// Must stay above _switchOff: static fields are initialised in the order they are written, and
    /// that sprite reads this colour.
    /// </summary>
    private static readonly Color _groove = Color.Hex(0xBFD0E2);
    private static readonly TintColors _rowTints = new() { Highlighted = new(0.95f, 0.96f, 0.97f), Pressed = new(0.88f, 0.9f, 0.93f) };

    /// <summary>
    /// The sprite is 136 wide with its knob at the middle, x = 68. Here the track spans 2 to 94, so
    /// its middle, 48, lies 20 left of the knob; in _switchOff it spans 42 to 134, with its middle
    /// 20 to the right. Moving the sprite by SwitchTravel towards the opposite side puts both
    /// tracks in the same place, so only the knob seems to move. A change of SwitchTravel carries
    /// over to _switchOff but not to the fixed 0 here.
    /// </summary>
    private static readonly Sprite _switchOn = SwitchFace(Theme.Teal, trackX: 0).Stroke("M60 26.5l5.5 5.5L76 21", 3.5f, Theme.Navy);
    private static readonly Sprite _switchOff = SwitchFace(_groove, trackX: 2 * SwitchTravel);

    /// <summary>A row of title, minus, track, plus and value; at least 760 × 104. Its owner supplies the Chinese title.</summary>
    public static SceneObject SliderBar(this SceneObject parent, string name, string caption, string unit, float titleWidth = 280)
    {
        // The column right of the controls: 96 for the figure, 24 for the unit and its gap, 28 of
        // padding. At the least width of 760 with a title of 280, the controls get 760 - 280 - 148
        // = 332, and the slider between the two step buttons gets 332 - 2 × 64 = 204.
        const float ValueWidth = 148;
        var row = parent.Box(name, Theme.Page, Theme.ButtonRadius);
        var title = row.RowTitle("", caption);
        var value = row.Text("Value", "", 32, Theme.Navy, bold: true, Anchor.Right).At(Anchor.Right, -Padding - 24, 0, ValueWidth - Padding - 24, 40);
        row.Text("Unit", unit, 22, Theme.Muted, align: Anchor.Left).At(Anchor.Right, -Padding, -2, 20, 40);

        var controls = row.Group("Controls").Between(left: titleWidth, right: ValueWidth);
        var slider = controls.Slider("Slider").Between(left: StepButtonSize + 4, right: StepButtonSize + 4);
        // The labels for the bounds hang on the track rather than on the row, so they stay under
        // its two ends whatever width the row is given.
        var track = slider.Require<Slider>().Track.Owner;
        return row.With(new SliderBar
        {
            TitleText = title,
            CurValueText = value.Require<Label>(),
            MinValueText = BoundLabel("Min", Anchor.Left),
            MaxValueText = BoundLabel("Max", Anchor.Right),
            Slider = slider.Require<Slider>(),
            DecButton = StepButton("Minus", Icons.Minus, Anchor.Left),
            AddButton = StepButton("Plus", Icons.Plus, Anchor.Right),
        });

        Label BoundLabel(string labelName, Vector2 end) => track.Text(labelName, "", Theme.LeastTextSize, Theme.Muted, align: end).At(end, 0, -32, 60, 20).Require<Label>();

        Button StepButton(string buttonName, Sprite icon, Vector2 side)
        {
            // A corner radius of half the size makes the panel a circle.
            var button = controls.Panel(buttonName, Theme.Card, StepButtonSize / 2).At(side, 0, 0, StepButtonSize, StepButtonSize).Clickable();
            button.Picture("Icon", icon, Theme.Navy).Centered(24);
            return button.Require<Button>();
        }
    }

    /// <summary>Needs a running match by the time it is shown.</summary>
    public static SceneObject SensitiveSlider(this SceneObject parent, string name) => parent.Slider(name).With(new SensitiveSlider());

    /// <summary>A titled row with a switch at its right end; a click anywhere on the row flips it.</summary>
    public static SceneObject SwitcherBar2(this SceneObject parent, string name, string chinese, string english)
    {
        var row = parent.Panel(name, Theme.Page, Theme.ButtonRadius).Clickable(tints: _rowTints);
        row.RowTitle(chinese, english);
        // The group has the size of the track alone, 92 × 52, so the padding is measured to the
        // visible switch. The wider sprite overhangs it by 22 on both sides, where it is
        // transparent. The picture starts without a sprite because the component holds the two
        // faces.
        var handle = row.Group("Switch").At(Anchor.Right, -Padding, 0, 92, 52).Picture("Handle", null).Centered(_switchOn.Size.X, _switchOn.Size.Y);
        return row.With(new SwitcherBar2
        {
            Handle = handle.Rect,
            HandleImage = handle.Require<Image>(),
            HandleOffsetX = SwitchTravel,
            OnSprite = _switchOn,
            OffSprite = _switchOff,
        });
    }

    /// <summary>A pill of 232 × 64 with a word for each state.</summary>
    public static SceneObject SwitcherBar(this SceneObject parent, string name)
    {
        // The handle and both words are 112 × 52, so an offset of 54 either way lays the handle
        // exactly over a word. Its outer edge is then 54 + 56 = 110 from the middle of a pill
        // whose half width is 116, which leaves the same 6 as above and below.
        const float Offset = 54;
        var pill = parent.Panel(name, Theme.Quiet, 32).Centered(232, 64).Clickable();
        var handle = pill.Box("Handle", Theme.Teal, 26).Centered(112, 52);
        return pill.With(new SwitcherBar
        {
            Handle = handle.Rect,
            HandleOffsetX = Offset,
            EnableText = pill.Text("On", "开 On", 24, Theme.Navy, bold: true).Centered(112, 52, x: -Offset).Require<Label>(),
            DisableText = pill.Text("Off", "关 Off", 24, Theme.Navy, bold: true).Centered(112, 52, x: Offset).Require<Label>(),
            ActiveTextColor = Theme.Navy,
            InactiveTextColor = Theme.Muted,
        });
    }

    /// <summary>A row of underlined options, each 72 × 64.</summary>
    public static SceneObject Selector(this SceneObject parent, string name)
    {
        var row = parent.Group(name).With(new StackLayout { IsHorizontal = true, Spacing = 8 });
        // Options have to become children of the row itself, since its StackLayout is what sets
        // them side by side.
        return row.With(new Selector { ItemRoot = row.Transform, ItemPrefab = new Template(SelectorItem) });
    }

    /// <summary>A column of tabs, each <see cref="TabWidth"/> wide.</summary>
    public static SceneObject SettingMenuSelector2(this SceneObject parent, string name) =>
        parent.Group(name).With(new StackLayout { Spacing = 12 }).With(new SettingMenuSelector2
        {
            ItemPrefab = new Template(Tab),
            ActiveBackgroundSprite = TabFace(Theme.Teal),
            InactiveBackgroundSprite = TabFace(Theme.Card),
        });

    /// <summary>Fills the parent's height, and its width but for a margin on each side.</summary>
    internal static SceneObject Between(this SceneObject node, float left, float right) =>
        node.Spanning(Anchor.BottomLeft, Anchor.TopRight, Anchor.Left, new Vector2(left, 0), new Vector2(-left - right, 0));

    /// <summary>
    /// Returns the label of the Chinese line, which SliderBar passes on so that its owner can fill
    /// it in; SwitcherBar2 gives the text at once and ignores the result.
    /// </summary>
    private static Label RowTitle(this SceneObject row, string chinese, string english) =>
        row.Captioned("Title", chinese, english, 28, Theme.Navy, Theme.Muted, Anchor.Left).Stretched(Padding).LabelNamed("Label");

    // The whole height of the object takes the pointer, so that a finger need not hit the thin track.
    private static SceneObject Slider(this SceneObject parent, string name)
    {
        var area = parent.Panel(name, Color.Clear);
        // The margin is half the knob plus 8, or 25, so a knob centred on either end of the track
        // still lies 8 inside the area that takes the pointer.
        var track = area.Box("Track", _groove, 5).Row(0, 10, margin: KnobSize / 2 + 8);
        var fill = track.Box("Fill", Theme.Teal, 5).Stretched();
        var handle = track.Group("Handle").Centered(KnobSize)
            .With(new Image { Color = Theme.Card, CornerRadius = KnobSize / 2, BorderWidth = 5, BorderColor = Theme.Navy });
        // White leaves the knob's own colour as it is, so a disabled slider shows no tint.
        var tints = new TintColors { Highlighted = Color.Lerp(Color.White, Theme.Teal, 0.4f), Pressed = Theme.Teal, Disabled = Color.White };
        return area.With(
            new Slider { Track = track.Rect!, Fill = fill.Rect, Handle = handle.Rect, TargetGraphic = handle.Require<Image>(), Tints = tints });
    }

    // A switch changes nothing but its knob, so the knob's sprite carries the track, shifted back by as much as the knob moves.
    private static Sprite SwitchFace(Color track, float trackX) =>
        new Sprite(136, 52).Fill(Sprite.RoundedBox(trackX + 2, 0, 92, 52, 26), track).Fill(Sprite.Circle(68, 26, 21));

    /// <summary>
    /// Drawn at the very size of a tab, so the rounded corners are not stretched.
    /// </summary>
    private static Sprite TabFace(Color color) =>
        new Sprite(TabWidth, TabHeight).Fill(Sprite.RoundedBox(0, 0, TabWidth, TabHeight, Theme.ButtonRadius), color);

    private static SceneObject Tab()
    {
        // There is no parent to make the object from, so it gets its UIRect here, before it is
        // sized. The Image stays without a sprite: the two backgrounds are held by
        // SettingMenuSelector2.
        var tab = new SceneObject("Tab").With(new UIRect()).With(new Image()).Centered(TabWidth, TabHeight).Clickable(tints: _rowTints);
        tab.Picture("Icon", null, Theme.Navy).At(Anchor.Left, 24, 0, 44, 44);
        // The icon ends at 24 + 44 = 68, which leaves a gap of 20 before the text.
        var text = tab.Captioned("Text", "", "", 28, Theme.Navy, Theme.OnFace, Anchor.Left).Between(left: 88, right: 0);
        // Both text colours are the same, so the background alone tells the active tab from the
        // others.
        return tab.With(new SettingMenuSelectorItem2
        {
            LabelText = text.LabelNamed("Label"),
            CaptionText = text.LabelNamed("Caption"),
            ActiveTextColor = Theme.Navy,
            InactiveTextColor = Theme.Navy,
        });
    }

    private static SceneObject SelectorItem()
    {
        var item = new SceneObject("Option").With(new UIRect()).With(new Image { Color = Theme.Page, CornerRadius = 12 }).Centered(72, 64);
        return item.Clickable(tints: _rowTints).With(new SelectorItem
        {
            LabelText = item.Text("Label", "", 24, Theme.Navy, bold: true).Stretched().Require<Label>(),
            BottomIndicator = item.Box("Indicator", Theme.Teal, 3).At(Anchor.Bottom, 0, 6, 44, 6),
            ActiveTextColor = Theme.Navy,
            InactiveTextColor = Theme.Muted,
        });
    }
}
