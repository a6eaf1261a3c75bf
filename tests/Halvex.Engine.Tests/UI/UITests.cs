/*
 * Checks layout, pointer input, scrolling, text wrapping and glyph caching of the user interface.
 * Most tests build a few elements on one shared canvas, send mouse or finger input through the
 * headless game at points found by element name, and look at the result. Buttons made by AddButton
 * count into _clicks, so a click that should not have happened shows as a wrong total. The two
 * text tests work on TextStyle directly.
 */
using SkiaSharp;

namespace Halvex.Engine.Tests;

public sealed class UITests : IDisposable
{
    private readonly HeadlessGame _game = new();
    private readonly SceneObject _canvas = UIBuilder.ScreenCanvas("Canvas");
    private int _clicks;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// At 1920 by 1080 the inset's right edge is at 1900, the corner's at 1880 and its centre at
    /// 1780; upwards it is 10 + 10 + 50 = 70. Both rows of height 540 come out at a scale of 0.6,
    /// which gives 140 * 0.6 = 84 from the right edge and 70 * 0.6 = 42 up.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1780, 70)]
    [InlineData(960, 540, 876, 42)]
    [InlineData(3840, 540, 3756, 42)]
    public void An_anchored_rectangle_keeps_to_its_corner_at_any_size(int width, int height, float x, float y)
    {
        _canvas.Group("Inset").Stretched(20, 10).Group("Corner").At(Anchor.BottomRight, -20, 10, 200, 100);

        _game.Host.Size = new Vector2(width, height);

        Assert.Equal(new Vector2(x, y), _game.PointOf("Corner"));
    }

    [Fact]
    public void A_button_clicks_only_when_it_is_usable_and_let_go_on_top()
    {
        var group = _canvas.Group("Group").Add(new CanvasGroup());
        AddButton(group.Owner);

        _game.Click("Button");
        _game.Tap("Button");
        Assert.Equal(2, _clicks);

        // From here on nothing may count: a release away from the button, a press that loses focus
        // before the release, a tap while the group is not interactable, and a tap on something
        // lying above.
        _game.Drag(_game.PointOf("Button"), Vector2.Zero);
        _game.Hold(Control.MouseLeft);
        _game.Send(InputEvent.FocusLost());
        _game.Release(Control.MouseLeft);
        group.Interactable = false;
        _game.Tap("Button");
        group.Interactable = true;
        // The cover is wholly transparent but sorts above the button's canvas, so it still takes
        // the tap.
        UIBuilder.ScreenCanvas("Above", sortingOrder: 1).Panel("Cover", Color.Clear).Stretched();
        _game.Tap("Button");

        Assert.Equal(2, _clicks);
    }

    [Fact]
    public void Clicks_on_a_button_and_beside_it_leave_nothing_for_the_collector()
    {
        AddButton(_canvas);
        var (button, beside) = (_game.PointOf("Button"), Vector2.One);
        // One click before measuring lets work that happens once, such as compiling the methods,
        // do its allocating outside the count.
        _game.Click(button);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var click = 0; click < 50; click++)
        {
            _game.MoveMouseTo(click % 2 == 0 ? button : beside);
            _game.Hold(Control.MouseLeft);
            _game.Release(Control.MouseLeft);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Of the 50 rounds, the 25 even ones hit the button; with the click before measuring that
        // makes 26.
        Assert.Equal(26, _clicks);
    }

    [Fact]
    public void The_pointer_passes_through_clear_parts_of_a_sprite_and_outside_a_mask()
    {
        var image = AddButton(_canvas.Group("Window").Centered(400, 100).With(new Mask())).Require<Image>();
        // The path fills the left half of the sprite, x from 0 to 5 of 10, and leaves the right
        // half clear.
        image.Sprite = new Sprite(10, 10).Fill("M0 0H5V10H0z");
        image.AlphaHitThreshold = 0.1f;

        // The first tap is on the clear right half. The second is on the filled half but 80 above
        // or below the middle of a button 200 high, where the window reaches just 50. The third is
        // filled and inside the window.
        _game.Tap(_game.PointOf("Button", 0.75f, 0.5f));
        _game.Tap(_game.PointOf("Button", 0.25f, 0.9f));
        Assert.Equal(0, _clicks);
        _game.Tap(_game.PointOf("Button", 0.25f, 0.5f));

        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void A_slider_follows_a_drag_to_its_bound_and_tells_only_of_changes()
    {
        var track = _canvas.Panel("Track", Color.White).Centered(400, 40);
        var slider = track.Add(new Slider { Track = track.Rect! });
        slider.SetBounds(0, 8);
        List<float> told = [];
        slider.ValueChanged += value => told.Add(MathF.Round(value, 3));

        // A quarter of the way along 0 to 8 is 2. The first move goes past the end and gives 8;
        // the second goes further still, changes nothing and so tells nothing.
        _game.PutFingerDown(_game.PointOf("Track", across: 0.25f)).MoveBy(new Vector2(900, 300)).MoveBy(new Vector2(50, 0)).Lift();
        // Below the lower bound, so it is held to 0, and told holds no entry for it.
        slider.SetValueWithoutNotify(-1);

        Assert.Equal([2, 8], told);
        Assert.Equal(0, slider.Value);
    }

    [Fact]
    public void Scrolled_content_springs_back_from_past_its_end()
    {
        var view = _canvas.Panel("View", Color.White).Centered(300);
        var content = view.Group("Content").At(Anchor.Top, 0, 0, 300, 500).Rect!;
        view.Add(new ScrollView { Viewport = view.Rect!, Content = content });

        var finger = _game.PutFingerDown("View").MoveBy(new Vector2(0, 300));
        // Content 500 high in a view of 300 leaves 200 to scroll. While the finger holds on, the
        // content may sit beyond that; after lifting it has a second to settle at 200.
        Assert.InRange(content.AnchoredPosition.Y, 201, 449);
        finger.Lift();
        _game.Advance(1.Seconds());
        Assert.Equal(200, content.AnchoredPosition.Y, 0.01f);
        _game.Send(InputEvent.Wheel(_game.PointOf("View"), 10));

        Assert.Equal(0, content.AnchoredPosition.Y);
    }

    /// <summary>
    /// Widths count in characters of 20 units, so 4.1 fits four wide characters with a little to
    /// spare. In the second row the comma would start a line, so the character before it moves down
    /// with it. A break at a space drops the space, and an empty line is kept.
    /// </summary>
    [Theory]
    [InlineData("你好世界再见", 4.1f, "你好世界|再见")]
    [InlineData("你好世界，再见", 4.1f, "你好世|界，再见")]
    [InlineData("aim true again", 4.5f, "aim true|again")]
    [InlineData("一\n\n二", 9f, "一||二")]
    public void Text_wraps_between_words_and_never_before_punctuation(string text, float widthInCharacters, string lines) =>
        Assert.Equal(lines, string.Join('|', new TextStyle(20).Wrap(text, widthInCharacters * 20)));

    [Fact]
    public void Text_drawn_at_ever_new_scales_keeps_only_so_many_sizes_of_its_face()
    {
        using var surface = SKSurface.Create(new SKImageInfo(64, 64));
        using var paint = new SKPaint();
        using var glyphs = new TextStyle(12).Shape("得分 123")!;
        // The scale grows by a thousandth each time, so each drawing needs its glyphs at a new
        // size. Three times the limit makes sure that older sizes have to be let go.
        for (var step = 0; step < 3 * Fonts.MostSizesKept; step++)
        {
            var scale = 1 + step / 1000f;
            surface.Canvas.SetMatrix(SKMatrix.CreateScale(scale, scale));
            surface.Canvas.DrawText(glyphs, 0, 20, paint);
        }

        Assert.InRange(SKGraphics.GetFontCacheCountUsed(), 1, Fonts.MostSizesKept);
    }

    private SceneObject AddButton(SceneObject parent) => parent.Panel("Button", Color.White).Centered(200).Clickable(() => _clicks++);
}
