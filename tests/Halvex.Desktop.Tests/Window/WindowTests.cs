/*
 * Drives the desktop game in a real window on a virtual display. Input comes either from xdotool,
 * which acts on the window from outside, or from events pushed straight into SDL's queue; results
 * are read from the pixels on the screen or from callbacks. Input takes effect in the game's
 * frames, so a test acts, calls RunUntil or RunFrame, and then asserts. xUnit makes a new instance
 * of the class for each test, so each has its own game, which Dispose ends.
 */
using SDL;

namespace Halvex.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private static readonly Vector2 _center = new(VirtualDisplay.Width / 2, VirtualDisplay.Height / 2);

    private readonly WindowedGame _game = new();

    [Fact]
    public void A_real_click_works_a_button_with_Chinese_text_over_a_lit_scene()
    {
        new SceneObject("Camera").Add(new Camera());
        new SceneObject("Sun").Posed(default, new(80, 0, 0)).Add(new Light { Kind = LightKind.Directional });
        new SceneObject("World").Model("Ball", Meshes.Sphere, new Material(Shading.Lit)).Posed(new(0, 0, 2));
        var button = UIBuilder.ScreenCanvas("UI").Panel("Start", Theme.Teal).At(Anchor.TopLeft, 0, 0, 600, 300);
        var label = button.Text("Label", "一", 240, Color.Black, bold: true).Stretched().Require<Label>();
        var clicks = 0;
        button.Clickable(() => (clicks, label.Text) = (clicks + 1, "口"));
        // Points count pixels from the bottom left of the display, and both of these lie on the
        // button: middle where the glyph is drawn, corner on bare panel.
        var (middle, corner) = (new Vector2(200, 622), new Vector2(10, 710));

        // Y grows upwards and the light is pitched 80 degrees down, so the ball is bright 120
        // pixels above the centre and black as far below it. Asking for both tells a lit ball from
        // one in a flat colour.
        var (top, underside) = (_center + new Vector2(0, 120), _center - new Vector2(0, 120));
        _game.RunUntil(() => _game.Display.Look() is var screen && screen[top].Green > 150 && screen.Shows(underside, Color.Black));

        // The stroke of 一 crosses the middle, where 口 is hollow; a missing glyph would look the same both times.
        Assert.True(_game.Display.Look().Shows(middle, Color.Black));
        Assert.True(_game.Display.Look()[corner].Green > 150);

        // No frame runs between this press and its release.
        _game.Display.Click(corner);
        // The panel's teal shows through the hollow glyph, so green here proves that the new text
        // was drawn and not only that the click was counted.
        _game.RunUntil(() => _game.Display.Look()[middle].Green > 150);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_captured_mouse_reports_raw_counts_and_capturing_it_moves_nothing()
    {
        var (turned, shots) = (Vector2.Zero, 0);
        var map = Listen(new ActionMap("Play") { CapturesMouse = true });
        map.Bind(Control.MouseMotion, value => turned += value.Vector2);
        map.BindPress(Control.MouseLeft, () => shots++);
        ShrinkWindow();

        // Captured once from inside the window and once from outside it.
        foreach (var (round, start) in new[] { (1, "20 30"), (2, "1200 700") })
        {
            _game.Display.Xdotool($"mousemove {start}");
            _game.RunUntil(() => WindowedGame.IsPointerInside == (round == 1));
            map.Enabled = true;
            _game.RunUntil(() => Input.IsMouseCaptured && WindowedGame.IsPointerInside);

            // Further than the window is wide.
            _game.Display.Xdotool("mousemove_relative 900 0 mousemove_relative -- 900 -25 click 1");
            // The click is sent after both moves, so once it is heard the motion before it has
            // been counted too.
            _game.RunUntil(() => shots == round);
            // A round moves 900 + 900 to the right and 25 up, as xdotool counts y downwards. The
            // sum is not reset, so the second round expects (3600, 50), and a jump caused by
            // capturing would show in it.
            Assert.Equal(new Vector2(1800, 25) * round, turned);

            map.Enabled = false;
            _game.RunUntil(() => !Input.IsMouseCaptured);
        }
    }

    [Fact]
    public void A_held_key_acts_once_and_losing_the_focus_is_reported()
    {
        var (resumes, hasLostFocus) = (0, false);
        UIBuilder.ScreenCanvas("UI").Panel("Resume", Theme.Teal).Clickable(() => resumes++, Control.Escape);
        Listen(new ActionMap("Play") { Enabled = true }).BindPress(Control.FocusLost, () => hasLostFocus = true);

        _game.Display.Xdotool("keydown Escape");
        _game.RunUntil(() => resumes > 0);
        // This repeat is queued before the focus moves away, so it has been handled by the time
        // the loss is heard and the count below can be trusted to include it.
        Push(new SDL_Event { key = new() { type = SDL_EventType.SDL_EVENT_KEY_DOWN, key = SDL_Keycode.SDLK_ESCAPE, down = true, repeat = true } });
        _game.Display.Xdotool("keyup Escape search --maxdepth 0 --name \"\" windowfocus");
        _game.RunUntil(() => hasLostFocus);

        Assert.Equal(1, resumes);
    }

    [Fact]
    public void Fingers_keep_their_own_ids_and_arrive_in_pixels_from_the_bottom_left()
    {
        TouchScreen.IsTracking = true;
        PushFinger(SDL_EventType.SDL_EVENT_FINGER_DOWN, ulong.MaxValue, 0.25f, 0.25f);
        PushFinger(SDL_EventType.SDL_EVENT_FINGER_DOWN, 7, 0.5f, 0.5f);
        _game.RunFrame();
        PushFinger(SDL_EventType.SDL_EVENT_FINGER_MOTION, 7, 0.75f, 0.25f);
        PushFinger(SDL_EventType.SDL_EVENT_FINGER_UP, ulong.MaxValue, 0.25f, 0.25f);
        _game.RunFrame();

        // SDL gives fractions of the window from its top left. On 1280 by 720 pixels (0.25, 0.25)
        // becomes (320, 720 - 180 = 540), and finger 7 goes from (640, 360) to (960, 540), a delta
        // of (320, 180). The SDL ids, ulong.MaxValue and 7, come out as 1 and 2 in order of
        // arrival.
        Assert.Equal(
            [new Touch(1, 0, TouchPhase.Ended, new(320, 540), default), new Touch(2, 1, TouchPhase.Moved, new(960, 540), new(320, 180))],
            TouchScreen.Touches.ToArray());
    }

    [Fact]
    public void A_click_on_a_screen_that_stands_still_is_shown_by_the_frame_that_takes_it()
    {
        new SceneObject("Camera").Add(new Camera { ClearColor = Theme.Page });
        var canvas = UIBuilder.ScreenCanvas("UI");
        var light = canvas.Box("Light", Theme.Navy).At(Anchor.TopLeft, 500, 0, 100, 100).Require<Image>();
        var clicks = 0;
        var button = canvas.Panel("Button", Theme.Teal).At(Anchor.TopLeft, 0, 0, 400, 300).Clickable(() => (clicks, light.Color) = (clicks + 1, Color.White));
        var lamp = light.Rect.ToScreen(light.Rect.Bounds.Center);
        _game.RunUntil(() => _game.Display.Look().Shows(lamp, Theme.Navy));
        // Lets the picture settle, so that the click meets a screen on which nothing has changed
        // for ten frames.
        for (var idle = 0; idle < 10; idle++)
            _game.RunFrame();

        _game.Display.Click(button.Rect!.ToScreen(button.Rect.Bounds.Center));
        _game.RunUntil(() => clicks > 0);
        // No frame runs after the one that took the click.
        Patience.Until(() => _game.Display.Look().Shows(lamp, Color.White));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_picture_follows_a_resized_window_and_closing_it_ends_the_game()
    {
        UIBuilder.ScreenCanvas("UI").Panel("Corner", Theme.Navy).At(Anchor.BottomRight, 0, 0, 40, 40);

        ShrinkWindow();
        // The window sits at the display's top left, so this point is 5 pixels in from its right
        // and bottom edges. It is navy only if the panel moved with the new size.
        _game.RunUntil(() => _game.Display.Look().Shows(new(795, VirtualDisplay.Height - 595), Theme.Navy));

        Push(new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT });
        _game.RunFrame();
        Assert.True(_game.Host.IsQuitting);
    }

    public void Dispose() => _game.Dispose();

    private static ActionMap Listen(ActionMap map)
    {
        new SceneObject("Input").Add(new InputActions(map));
        return map;
    }

    // Xvfb has no touch screen.
    private static void PushFinger(SDL_EventType type, ulong finger, float x, float y) =>
        Push(new SDL_Event { tfinger = new() { type = type, touchID = (SDL_TouchID)1, fingerID = (SDL_FingerID)finger, x = x, y = y } });

    /// <summary>
    /// SDL copies the event into its queue, so the address of the parameter need not outlive the
    /// call.
    /// </summary>
    private static unsafe void Push(SDL_Event happening) => SDL3.SDL_PushEvent(&happening);

    private void ShrinkWindow()
    {
        // The resize comes from outside the game, so frames must run until the host reports the
        // new size; callers rely on it being settled on return.
        _game.Display.Xdotool("search --onlyvisible --name ^Quellix$ windowmove 0 0 windowsize 800 600");
        _game.RunUntil(() => _game.Host.Display.Size == new Vector2(800, 600));
    }
}
