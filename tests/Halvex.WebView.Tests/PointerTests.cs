/*
 * Sends mouse, finger and wheel input through the game and checks what the page makes of it. Most
 * pages here report by say, so the order and number of entries in Said are the result; the others
 * are judged by a pixel or by an element's area after scrolling. Input points have y upwards and
 * page areas have it downwards, so a finger moved by a positive y goes towards the top of the
 * page.
 */
namespace Halvex.WebView.Tests;

public sealed class PointerTests : PageTest
{
    /// <summary>
    /// The content is 150 + 350 = 500 high in a box of 200, so it can scroll by 300 at most.
    /// </summary>
    private const string LongList = """
        <div id=list style='height: 200px; overflow-y: auto'>
          <div id=first style='height: 150px' onclick="say('first')"></div><div id=second style='height: 350px' onclick="say('second')"></div>
        </div>
        """;

    [Fact]
    public void Mouse_and_finger_raise_their_events_in_order_and_they_bubble()
    {
        Show("""
            <button><b id=x>Go</b></button>
            <script>
              for (const type of ['pointerdown', 'mousedown', 'pointerup', 'mouseup', 'click'])
                document.querySelector('button').addEventListener(type, e => say(`${type} ${e.target.id} ${e.pointerType ?? ''}`.trim()));
            </script>
            """);

        Game.ClickOnPage("#x");
        Game.TapOnPage("#x");

        // The listener sits on the button while the target is the b inside it, which shows the
        // bubbling. Mouse events have no pointerType, so their text ends after the target, and a
        // finger raises no mousedown or mouseup.
        Assert.Equal(
            ["pointerdown x mouse", "mousedown x", "pointerup x mouse", "mouseup x", "click x mouse", "pointerdown x touch", "pointerup x touch", "click x touch"],
            Said);
    }

    [Fact]
    public void Only_a_press_that_ends_on_an_enabled_and_uncovered_button_clicks_it()
    {
        Show("""
            <style>button { width: 100px; height: 50px } div { position: absolute; top: 0; width: 100px; height: 50px }</style>
            <div style='left: 200px'></div><div style='left: 300px; pointer-events: none'></div>
            <button id=a>a</button><button id=b disabled>b</button><button id=c>c</button><button id=d>d</button>
            <script>document.querySelectorAll('button').forEach(button => button.onclick = () => say(button.id))</script>
            """);

        // Pressed on a and released on d, this clicks neither. Of the clicks below, b is disabled
        // and c lies under the div at 200px; the div over d lets the pointer through, so only d
        // reports.
        Game.Drag(Game.PointOnPage("#a"), Game.PointOnPage("#d"));
        Game.ClickOnPage("#b");
        Game.ClickOnPage("#c");
        Game.ClickOnPage("#d");

        Assert.Equal(["d"], Said);
    }

    [Fact]
    public void Hover_and_active_follow_the_mouse_and_a_finger_leaves_no_hover()
    {
        Show("<style>div { height: 50px } div:hover { background: blue } div:active { background: red }</style><div><span id=x>Go</span></div>");
        List<SKColor> seen = [];
        void After(Action step)
        {
            step();
            Game.SettlePages();
            // This pixel is within the div's height of 50 but far to the right of its text.
            seen.Add(PixelAt(500, 25));
        }

        After(() => Game.TapOnPage("#x"));
        After(() => Game.MoveMouseTo(Game.PointOnPage("#x")));
        After(() => Game.Hold(Control.MouseLeft));
        After(() => Game.Release(Control.MouseLeft));
        // The point (1, 1) is at the bottom left of the screen, far below the div, so the hover
        // ends.
        After(() => Game.MoveMouseTo(Vector2.One));

        Assert.Equal([SKColors.White, SKColors.Blue, SKColors.Red, SKColors.Blue, SKColors.White], seen);
    }

    [Fact]
    public void A_check_box_toggles_once_from_itself_and_from_its_label()
    {
        Show("<label><span id=text>Gyroscope</span><input id=box type=checkbox onchange='say(this.checked)'></label>");

        Game.ClickOnPage("#box");
        // A click on the label's text is passed on to the box. If it toggled the box twice, Said
        // would hold more than one new entry.
        Game.ClickOnPage("#text");

        Assert.Equal(["true", "false"], Said);
    }

    [Fact]
    public void A_slider_follows_a_drag_in_steps_also_beyond_its_ends_and_changes_once()
    {
        Show("<input id=x type=range min=1 max=2 step=0.1 value=1 style='width: 218px' oninput='say(this.value)' onchange='say(`done ${this.value}`)'>");

        // The press in the middle gives 1.5, and 42 pixels, about a fifth of the width, add 0.2.
        // One pixel more stays on the same step of 0.1 and reports nothing. The last move leaves
        // the slider sideways and upwards and stops at the maximum of 2; only lifting the finger
        // raises the change.
        Game.PutFingerDown(Game.PointOnPage("#x")).MoveBy(new(42, 0)).MoveBy(new(1, 0)).MoveBy(new(500, -300)).Lift();
        Game.SettlePages();

        Assert.Equal(["1.5", "1.7", "2", "done 2"], Said);
    }

    [Fact]
    public void The_wheel_scrolls_within_the_content_and_clicks_land_on_what_is_now_there()
    {
        Show(LongList);
        // Taken before scrolling, in the middle of the first item. After 300 of scrolling the
        // second item spans −150 to 200 within the box, so the same point hits it.
        var point = Game.PointOnPage("#first");

        Game.Send(InputEvent.Wheel(point, -20));
        Game.Click(point);

        Assert.Equal(-300, Game.OnPage("#first").Area!.Value.Top);
        Assert.Equal(["second"], Said);
    }

    [Fact]
    public void A_drag_scrolls_instead_of_clicking()
    {
        Show(LongList);

        // The two moves add up to 50 upwards, which takes the top of the content from 0 to −50.
        Game.PutFingerDown(Game.PointOnPage("#first")).MoveBy(new(0, 20)).MoveBy(new(0, 30)).Lift();

        Assert.Equal(-50, Game.OnPage("#first").Area!.Value.Top);
        Assert.Empty(Said);
    }

    [Fact]
    public void A_page_taller_than_its_frame_scrolls_as_a_whole()
    {
        Show("<div id=x style='height: 1000px'></div>");

        Game.Send(InputEvent.Wheel(new Vector2(600, 300), -20));

        // The page of 1000 scrolls by 280 in the frame of 720 and stops with its end at the
        // frame's lower edge.
        Assert.Equal(720, Game.OnPage("#x").Area!.Value.Bottom);
    }
}
