/*
 * Checks what ends up in the view's picture, mostly by reading single pixels after the page has
 * settled. The tests cover the painting of styles and images, and also when a picture is made at
 * all: partial repaints, unchanged pages, hidden views and the host's conversion of each picture.
 * PixelAt counts from the top left of the picture, while the points given to the game's mouse
 * count upwards from the bottom.
 */
namespace Halvex.WebView.Tests;

public sealed class PaintingTests : PageTest
{
    /// <summary>
    /// Each point is chosen to tell right from nearly right. Black at opacity 0.2 over white leaves
    /// 0.8 × 255 = 204, which is #cc. The corner (5, 5) is about 64 from the box's centre, outside
    /// a radius of 50. A bottom border of 4 fills y from 100 to 104, and a shadow moved by 30
    /// reaches x = 130.
    /// </summary>
    [Theory]
    [InlineData("background: rgb(0, 128, 255)", 50, 50, "#0080ff")]
    [InlineData("background: #000; opacity: 0.2", 50, 50, "#cccccc")]
    [InlineData("background: red; border-radius: 50%", 5, 5, "#ffffff")]
    [InlineData("border: 4px solid lime", 2, 50, "#00ff00")]
    [InlineData("border-bottom: 4px solid; color: blue", 50, 102, "#0000ff")]
    [InlineData("background: linear-gradient(to right, red 40%, blue 60%)", 90, 5, "#0000ff")]
    [InlineData("background: radial-gradient(red 20%, blue 30%)", 50, 50, "#ff0000")]
    [InlineData("background: linear-gradient(to right, transparent, red)", 50, 50, "#ff8080")]
    [InlineData("box-shadow: 30px 0 0 red", 120, 50, "#ff0000")]
    [InlineData("background: red; visibility: hidden", 50, 50, "#ffffff")]
    public void A_box_is_painted_as_styled(string css, int x, int y, string color)
    {
        Show($"<div style='width: 100px; height: 100px; {css}'></div>");

        Assert.Equal(SKColor.Parse(color), PixelAt(x, y), AreAlike);
    }

    [Fact]
    public void Bitmaps_and_drawings_are_shown_from_a_server()
    {
        // The style's 40px must win over the width attribute, and the height must follow the
        // bitmap's square shape, or (20, 38) would not be red. The drawing then starts at x = 40,
        // which puts its circle's centre at (60, 20) and leaves (42, 2) outside it.
        var site = Serve(
            ("index.html", Page("<div style='display: flex'><img src=red.png width=1 style='width: 40px'><img src=dot.svg></div>")),
            ("dot.svg", "<svg viewBox='0 0 40 40'><circle cx='20' cy='20' r='10' fill='#00f'/></svg>"));
        using var red = new SKBitmap(2, 2);
        red.Erase(SKColors.Red);
        // Serve writes only text files, so the bitmap is added to its folder afterwards, but
        // before the page asks for it.
        File.WriteAllBytes(Path.Combine(site.PageFolder!, "red.png"), red.Encode(SKEncodedImageFormat.Png, 100).ToArray());

        Load(site.Url);

        Assert.Equal([SKColors.Red, SKColors.Blue, SKColors.White], [PixelAt(20, 38), PixelAt(60, 20), PixelAt(42, 2)]);
    }

    [Fact]
    public void Repainting_only_what_changed_gives_the_same_picture_as_painting_it_all()
    {
        Game.Host.ContentFolder = Repository.PathOf("content");
        Load(Content.UrlOf("ShooterPanel/index.html"));
        // The first painting, copied out as the measure for the picture that many partial repaints
        // leave behind.
        var untouched = SKBitmap.FromImage(View.Page.Picture).Pixels;

        Game.ClickOnPage("#tab-settings");
        Game.ClickOnPage("#tab-modes");
        Game.ClickOnPage("#mode-SpiderFire");
        Game.RunOnPage("onNativeEnterGameFailed()");
        // Tried again and given up on, the card no longer says that it could not start.
        Game.ClickOnPage("#mode-SpiderFire");
        Pass(11);
        // The mouse enters a card and leaves for the bottom left corner, so the hover has to be
        // painted and then fully removed.
        Game.MoveMouseTo(Game.PointOnPage("#mode-CustomUI"));
        Game.MoveMouseTo(Vector2.One);
        Game.SettlePages();
        // A minute lets what the page still shows for a time run out, so that it looks as it did
        // at first.
        Pass(60);

        // A curve that the repainted area cuts through is smoothed a little differently.
        Assert.InRange(untouched.Zip(SKBitmap.FromImage(View.Page.Picture).Pixels).Count(pair => !AreAlike(pair.First, pair.Second)), 0, 200);
    }

    [Fact]
    public void An_unchanged_page_is_not_painted_again_and_costs_the_frame_no_memory()
    {
        Show("<p id=x>Still</p><script>setTimeout(() => {}, 60000)</script>");
        var picture = View.Page.Picture;

        // No rule matches the class, and none depends on hover, so neither step changes how the
        // page looks.
        Game.RunOnPage("document.getElementById('x').className = 'no-rule'");
        Game.MoveMouseTo(Game.PointOnPage("#x"));
        Game.SettlePages();
        // Taken after the page has settled, so only the polls are measured. The count is this
        // thread's alone, and the page's timer of 60 seconds is still pending meanwhile.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
            View.Page.Poll();

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Same(picture, View.Page.Picture);
    }

    [Fact]
    public void A_hidden_view_gets_its_first_picture_and_then_rests_until_it_is_shown()
    {
        View.Hide();
        SKColor? whenFinished = null;
        // Reading the pixel inside the handler shows that the picture is already there when the
        // load is reported; without one, PixelAt would fail on null.
        View.PageFinished += (_, _, _) => whenFinished = PixelAt(5, 5);
        Show("<body style='background: red' onclick='say(1)'><script>setTimeout(() => say('timer'), 100)</script>");

        View.EvaluateJavaScript("document.body.style.background = 'blue'");
        // With the screen 720 high, this point is 5 from the top. The click must not reach the
        // hidden page, nor may its 100 ms timer run in the second that follows.
        Game.Click(new Vector2(5, 715));
        Pass(1);
        Assert.Equal([SKColors.Red, SKColors.Red], [whenFinished, PixelAt(5, 5)]);
        Assert.Empty(Said);

        // Showing the view brings both the held-back blue and the waiting timer, but not the
        // click.
        View.Show();
        Game.SettlePages();
        Assert.Equal(SKColors.Blue, PixelAt(5, 5));
        Assert.Equal(["timer"], Said);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_new_picture_is_kept_in_the_form_it_is_drawn_from_and_the_pixels_that_made_it_are_let_go(bool makesAnother)
    {
        var given = new List<SKImage>();
        // A new view is needed because the base constructor has already made one with a plain
        // engine.
        UseEngine(new WebEngine
        {
            PictureForDrawing = picture =>
            {
                given.Add(picture);
                using var pixels = SKBitmap.FromImage(picture);
                return makesAnother ? SKImage.FromBitmap(pixels) : picture;
            },
        });
        Show("<body style='background: red'>");
        View.EvaluateJavaScript("document.body.style.background = 'blue'");
        Game.SettlePages();

        Assert.Equal(SKColors.Blue, PixelAt(5, 5));
        Assert.True(given.Count >= 2, "Each picture goes through the host.");
        // The view's picture is among those given only when the host handed back the very one it
        // got.
        Assert.Equal(!makesAnother, given.Contains(View.Page.Picture!));
        // Only the pixels that the host made another picture of are let go, and those of the pictures before go with them.
        Assert.All(given.Where(picture => picture != View.Page.Picture), picture => Assert.Equal(IntPtr.Zero, picture.Handle));
    }

    /// <summary>
    /// The differences of the three channels are added up: 2 + 2 + 2 still passes, 7 in one channel
    /// does not. Alpha is not compared.
    /// </summary>
    private static bool AreAlike(SKColor a, SKColor b) => Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) <= 6;
}
