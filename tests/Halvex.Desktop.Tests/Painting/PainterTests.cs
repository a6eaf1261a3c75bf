/*
 * Paints small UI trees in a headless game through a real screen and compares pixels of the
 * picture. Each test builds under the shared canvas, takes a picture with Look, and finds its
 * sample points with PointOf, whose shares are measured across and up from the lower left of an
 * object. Sizes are in canvas units, which the small window shrinks to three fifths.
 */
namespace Halvex.Desktop.Tests;

public sealed class PainterTests : IDisposable
{
    private static readonly Color _ground = Color.Hex(0xEBF5FC);
    private static readonly Color _red = new(1, 0, 0);

    // The smallest window, at the least scale: five units are three pixels.
    private readonly HeadlessGame _game = new(host: new HeadlessHost { Size = new(960, 540) });
    private readonly RealScreen _screen;
    private readonly SceneObject _canvas = UIBuilder.ScreenCanvas("UI");

    /// <summary>
    /// A field initialiser may not read another instance field, so the screen is made here, once
    /// the game exists.
    /// </summary>
    public PainterTests() => _screen = new RealScreen(_game);

    [Theory]
    [InlineData(ImageFill.Whole, 0, "####")]
    [InlineData(ImageFill.FromLeft, 0.5f, "..##")]
    [InlineData(ImageFill.ClockwiseFromTop, 0, "....")]
    [InlineData(ImageFill.ClockwiseFromTop, 0.25f, "#...")]
    [InlineData(ImageFill.ClockwiseFromTop, 0.5f, "##..")]
    [InlineData(ImageFill.ClockwiseFromTop, 0.75f, "###.")]
    public void A_fill_paints_its_share(ImageFill fill, float amount, string quartersClockwise)
    {
        _canvas.Group("Dial").Centered(400).Add(new Image { Color = _red, Fill = fill, FillAmount = amount });
        // Clockwise from the upper right: upper right, lower right, lower left, upper left. Half a
        // fill from the left thus reads "..##", as only the last two lie on the left.
        Vector2[] quarters = [new(0.75f, 0.75f), new(0.75f, 0.25f), new(0.25f, 0.25f), new(0.25f, 0.75f)];

        var picture = _screen.Look();

        Assert.Equal(quartersClockwise, string.Concat(quarters.Select(at => picture.Shows(_game.PointOf("Dial", at.X, at.Y), _red) ? '#' : '.')));
    }

    [Fact]
    public void Groups_fade_masks_clip_and_canvases_keep_their_order()
    {
        UIBuilder.ScreenCanvas("Below", sortingOrder: -1).Box("Ground", Color.Black).Stretched();
        var window = _canvas.Group("Window").Centered(200).With(new Mask()).With(new CanvasGroup { Alpha = 0.5f });
        window.Box("Content", Color.White).Centered(600).With(new CanvasGroup { Alpha = 0.5f });
        _canvas.Box("After", _red).At(Anchor.TopLeft, 0, 0, 50, 50);
        _canvas.Box("Hidden", _red).Stretched().Hidden();

        var picture = _screen.Look();

        // White over black through two groups of half opacity: 0.5 * 0.5 = 0.25.
        Assert.True(picture.Shows(_game.PointOf("Window"), new Color(0.25f, 0.25f, 0.25f)));
        // A tenth of the window's width beyond its right edge. The content, three times as wide,
        // reaches there and would show if the mask did not clip it.
        Assert.True(picture.Shows(_game.PointOf("Window", across: 1.1f), Color.Black));
        Assert.True(picture.Shows(_game.PointOf("After"), _red));
    }

    [Fact]
    public void A_sprite_is_upright_tinted_and_sharp_however_far_it_is_magnified()
    {
        var topLeftQuarter = new Sprite(4, 4).Fill("M0 0h2v2h-2z");
        var icon = _canvas.Picture("Icon", topLeftQuarter, _red).Centered(40);
        _screen.Look();

        icon.Centered(800);
        var picture = _screen.Look();

        Assert.True(picture.Shows(_game.PointOf("Icon", 0.25f, 0.75f), _red));
        // 800 units are 480 pixels, and the filled quarter is half of that each way. The same
        // count for red and for everything that is not ground leaves no room for a blurred edge
        // pixel.
        Assert.Equal(240 * 240, picture.Where(pixel => pixel == _red.ToSkia()).Count());
        Assert.Equal(240 * 240, picture.Where(pixel => pixel != _ground.ToSkia()).Count());
    }

    [Fact]
    public void A_box_has_round_corners_and_its_border_inside()
    {
        // The radius exceeds half the side of 400, which makes the box a circle. The border takes
        // a tenth of the width, so 0.05 across lies in its middle, while 0.05 both across and up
        // lies in the corner outside the circle.
        _canvas.Group("Ring").Centered(400).Add(new Image { Color = Color.Clear, CornerRadius = 999, BorderWidth = 40, BorderColor = _red });

        var picture = _screen.Look();

        Assert.True(picture.Shows(_game.PointOf("Ring", across: 0.05f), _red));
        Assert.All(
            [_game.PointOf("Ring"), _game.PointOf("Ring", across: -0.02f), _game.PointOf("Ring", 0.05f, 0.05f)],
            point => Assert.True(picture.Shows(point, _ground)));
    }

    public void Dispose()
    {
        // The screen was built upon the game, so it goes first.
        _screen.Dispose();
        _game.Dispose();
    }
}
