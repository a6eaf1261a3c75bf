/*
 * Drains SDL's event queue and posts what it understands to the engine's input. PostPending hands
 * each event to Translate, which returns an input event, or null for one that only has a side
 * effect, such as measuring the window or quitting, or that has no meaning here. Positions depend
 * on the window's last measured size and density, so resizes are handled in the same pass, in
 * queue order.
 */
using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Halvex.Desktop;

/// <summary>Turns the window's events into the engine's: in pixels, with y upward.</summary>
internal sealed unsafe class WindowInput(GameWindow window, Action quit)
{
    /// <summary>
    /// Holds the fingers now down on a screen. Ids count up from 1 and are not reused when a finger
    /// lifts.
    /// </summary>
    private readonly Dictionary<(SDL_TouchID Screen, SDL_FingerID Finger), int> _touchIds = [];
    private int _lastTouchId;

    /// <summary>Returns whether the window had any event at all, as even one that is no input may mean that the window needs drawing.</summary>
    public bool PostPending()
    {
        var any = false;
        SDL_Event next;
        while (SDL_PollEvent(&next))
        {
            any = true;
            if (Translate(next) is { } input)
                Input.Post(input);
        }

        return any;
    }

    /// <summary>Reads the window's events into the queue, where the next frame finds them, and says whether one of them quits.</summary>
    public static bool HasPendingQuit()
    {
        // Pumping only gathers events and removes none, so a quit found here is still handled by
        // the next PostPending.
        SDL_PumpEvents();
        return SDL_HasEvent((uint)SDL_EVENT_QUIT);
    }

    private static Control? ControlOf(SDLButton button) => button switch
    {
        SDLButton.SDL_BUTTON_LEFT => Control.MouseLeft,
        SDLButton.SDL_BUTTON_RIGHT => Control.MouseRight,
        _ => null,
    };

    private static Control? ControlOf(SDL_Keycode key) => key switch
    {
        SDL_Keycode.SDLK_ESCAPE => Control.Escape,
        SDL_Keycode.SDLK_SPACE => Control.Space,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Control.Enter,
        _ => null,
    };

    private InputEvent? Translate(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EVENT_MOUSE_MOTION:
                return InputEvent.MouseMove(PixelAt(e.motion.x, e.motion.y), new Vector2(e.motion.xrel, -e.motion.yrel));
            case SDL_EVENT_WINDOW_MOUSE_LEAVE:
                // Pixels in the window start at zero, so (-1, -1) puts the pointer outside
                // everything in it.
                return InputEvent.MouseMove(-Vector2.One, Vector2.Zero);
            case SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EVENT_MOUSE_BUTTON_UP when ControlOf(e.button.Button) is { } button:
                return InputEvent.MouseButton(button, e.button.down, PixelAt(e.button.x, e.button.y));
            case SDL_EVENT_MOUSE_WHEEL:
                return InputEvent.Wheel(PixelAt(e.wheel.mouse_x, e.wheel.mouse_y), e.wheel.y);
            // Key repeats are dropped, so a held key gives one press and one release.
            case SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP when !e.key.repeat && ControlOf(e.key.key) is { } key:
                return InputEvent.Key(key, e.key.down);
            case SDL_EVENT_FINGER_DOWN:
                return Touch(e.tfinger, TouchPhase.Began);
            case SDL_EVENT_FINGER_MOTION:
                return Touch(e.tfinger, TouchPhase.Moved);
            case SDL_EVENT_FINGER_UP:
                return Touch(e.tfinger, TouchPhase.Ended);
            case SDL_EVENT_FINGER_CANCELED:
                return Touch(e.tfinger, TouchPhase.Canceled);
            case SDL_EVENT_SENSOR_UPDATE:
                return InputEvent.Gyroscope(new Vector3(e.sensor.data[0], e.sensor.data[1], e.sensor.data[2]));
            case SDL_EVENT_WINDOW_FOCUS_LOST:
                return InputEvent.FocusLost();
            case SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EVENT_WINDOW_RESIZED:
                // Later events in the queue are converted with the new size and density.
                window.Measure();
                return null;
            case SDL_EVENT_QUIT:
                quit();
                return null;
            default:
                return null;
        }
    }

    /// <summary>
    /// At density 2 in a window 800 pixels high, y = 100 from the top becomes 800 - 200 = 600 from
    /// the bottom.
    /// </summary>
    private Vector2 PixelAt(float x, float y) => new(x * window.PixelDensity, window.Size.Y - y * window.PixelDensity);

    private InputEvent? Touch(in SDL_TouchFingerEvent finger, TouchPhase phase)
    {
        var key = (finger.touchID, finger.fingerID);
        // A finger on a touchpad moves the mouse; it is not on the screen.
        var isOnPad = SDL_GetTouchDeviceType(finger.touchID) is SDL_TouchDeviceType.SDL_TOUCH_DEVICE_INDIRECT_ABSOLUTE
            or SDL_TouchDeviceType.SDL_TOUCH_DEVICE_INDIRECT_RELATIVE;
        if (phase == TouchPhase.Began && !isOnPad)
            _touchIds[key] = ++_lastTouchId;
        // Drops touchpad fingers, which never got an id, and later events of a finger whose start
        // was not seen.
        if (!_touchIds.TryGetValue(key, out var touchId))
            return null;
        if (phase is TouchPhase.Ended or TouchPhase.Canceled)
            _touchIds.Remove(key);
        // Finger positions run from 0 to 1 with y downward: (0.25, 0.25) in 800 by 600 pixels
        // becomes (200, 450).
        return InputEvent.Touch(touchId, phase, new Vector2(finger.x, 1 - finger.y) * window.Size);
    }
}
