/*
 * Checks layout by exact numbers: a small page is shown, and the area of the element x, or of a
 * span in it, is compared with what the style works out to. The frame starts at 1280 by 720 page
 * pixels, which the expected values rest on. Text is measured by its height, and scaling by both
 * area and painted pixels.
 */
namespace Halvex.WebView.Tests;

public sealed class LayoutTests : PageTest
{
    /// <summary>
    /// The box under test is the middle one, so that its neighbours' margins, gaps and flex shares
    /// bear on it.
    /// </summary>
    private const string Three = "<div id=p><div id=a></div><div id=x></div><div id=c></div></div>";

    /// <summary>
    /// The numbers are x, y, width and height. In the first case the margins of 20 and 5 collapse
    /// to 20, so x starts at 10 + 20 = 30 and is 1280 - 2 * 40 = 1200 wide. In the flex case with
    /// gaps, 1280 - 60 - 2 * 10 = 1200 is shared 2 to 1, so x gets 800 and starts at 60 + 10 = 70.
    /// </summary>
    [Theory]
    [InlineData("#a { height: 10px; margin-bottom: 20px } #x { height: 30px; margin: 5px 40px }", 40, 30, 1200, 30)]
    [InlineData("#x { width: 100px; height: 20px; padding: 5px; border: 2px solid; margin: 0 auto }", 583, 0, 114, 34)]
    [InlineData("#x { box-sizing: border-box; width: 50%; max-width: 400px; height: 10vh; padding: 5px }", 0, 0, 400, 72)]
    [InlineData("#x { width: calc(50vw - 2em); min-height: 1rem; font-size: 20px }", 0, 0, 600, 16)]
    [InlineData("#p { display: flex; gap: 10px; height: 50px } #a { width: 60px } #x { flex: 2 } #c { flex: 1 }", 70, 0, 800, 50)]
    [InlineData("#p { display: flex; height: 9px } #p div { flex: 1 } #a { max-width: 80px }", 80, 0, 600, 9)]
    [InlineData("#p { display: flex; width: 300px; height: 9px } #p div { width: 200px } #p #a { flex: none }", 200, 0, 50, 9)]
    [InlineData("#p { display: flex; height: 100px; justify-content: space-between; align-items: center } #p div { width: 80px; height: 20px }", 600, 40, 80, 20)]
    [InlineData("#p { display: flex; flex-wrap: wrap; gap: 8px; width: 250px } #p div { width: 130px; height: 20px }", 0, 28, 130, 20)]
    [InlineData("#p { display: flex; flex-direction: column; height: 200px } #a, #c { height: 30px } #x { flex: 1; width: 80px; align-self: flex-end }", 1200, 30, 80, 140)]
    [InlineData("#p { display: flex } #x { margin-left: auto; width: 40px; height: 9px }", 1240, 0, 40, 9)]
    [InlineData("#p { position: relative; left: 50px; width: 200px; height: 100px } #x { position: absolute; right: 10px; top: 10%; bottom: 0; width: 30px }", 210, 10, 30, 90)]
    [InlineData("#x { position: fixed; left: 50%; bottom: 20px; width: 100px; height: 40px; transform: translateX(-50%) }", 590, 660, 100, 40)]
    [InlineData("#p div { display: inline-block; width: 500px; height: 20px } #p { text-align: right }", 780, 0, 500, 20)]
    [InlineData("#x { height: 1px !important; width: 7px } div { width: 8px } #p #x { height: 2px } @media (max-width: 900px) { #x { width: 9px } }", 0, 0, 7, 1)]
    [InlineData(":root { --edge: 4px } #x { padding: var(--edge) 0; width: var(--missing, 30px); float: left; frob: 1 }", 0, 0, 30, 8)]
    public void A_box_lies_where_its_style_puts_it(string css, float x, float y, float width, float height)
    {
        Show($"<style>{css}</style>{Three}");

        Assert.Equal(SKRect.Create(x, y, width, height), Game.OnPage("#x").Area);
    }

    /// <summary>
    /// Five characters of 20px fill the 100px, so the eleven Chinese ones need lines of 5, 5 and 1.
    /// </summary>
    [Theory]
    [InlineData("瞄准训练瞄准训练瞄准训", "", 3)]
    [InlineData("aim aim aim aim", "", 2)]
    [InlineData("  aim \n  <b>aim</b>  ", "", 1)]
    [InlineData("a<br>b", "", 2)]
    [InlineData("瞄准训练瞄准训练瞄准训", "white-space: nowrap", 1)]
    public void Text_wraps_to_its_box(string text, string css, int lines)
    {
        Show($"<div id=x style='width: 100px; font-size: 20px; line-height: 30px; {css}'>{text}</div>");

        // Lines are 30px high, so the height gives their number.
        Assert.Equal(lines * 30, Game.OnPage("#x").Area!.Value.Height, 0.01);
    }

    [Theory]
    [InlineData(28, true)]
    [InlineData(14, false)]
    public void A_normal_line_is_as_high_as_the_fonts_own_spacing(float size, bool isBold)
    {
        // The heading's line height of 2 must not reach the span, which sets its own back to
        // normal and is the element measured.
        Show($"<h1 id=x style='margin: 0; font-size: {size}px; font-weight: {(isBold ? "bold" : "normal")}; line-height: 2'><span style='line-height: normal'>Aim 准</span></h1>");

        Assert.Equal(new TextStyle(size, isBold).NormalLineHeight, Game.OnPage("#x span").Area!.Value.Height, 0.01);
    }

    [Fact]
    public void The_page_scales_with_its_frame()
    {
        Show("<div id=x style='width: 640px; height: 100vh; background: #f00'></div>");

        Resize(2560, 1440);

        // The frame doubles, so 640 page pixels cover 1280, while 100vh stays the full height.
        Assert.Equal(SKRect.Create(1280, 1440), Game.OnPage("#x").Area);
        // The two pixels lie on either side of the box's right edge, in the bottom row.
        Assert.Equal([SKColors.Red, SKColors.White], [PixelAt(1279, 1439), PixelAt(1280, 1439)]);
    }
}
