using SDL;
using static SDL.SDL3;

namespace Halvex.Desktop;

/// <summary>The window with its OpenGL context, and the display that it is on. One is open at a time.</summary>
public sealed unsafe class GameWindow : IDisplay, IDisposable
{
    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;

    /// <exception cref="StartupException">There is no display, or no OpenGL 3.3.</exception>
    public GameWindow((int Width, int Height) size, bool fullscreen = false)
    {
        StartVideo();
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);

        // Without a window manager nobody would stretch the window.
        SDL_Rect screen;
        if (fullscreen && SDL_GetDisplayBounds(SDL_GetPrimaryDisplay(), &screen))
            size = (screen.w, screen.h);

        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        _window = SDL_CreateWindow("Quellix", size.Width, size.Height, fullscreen ? flags | SDL_WindowFlags.SDL_WINDOW_FULLSCREEN : flags);
        _context = _window is null ? null : SDL_GL_CreateContext(_window);
        if (_context is null)
        {
            var reason = SDL_GetError();
            SDL_Quit();
            throw new StartupException($"OpenGL 3.3 is not available. Update the graphics driver, or install Mesa (libgl1-mesa-dri). {reason}");
        }

        SDL_SetWindowMinimumSize(_window, SmallestSize.Width, SmallestSize.Height);
        Measure();
        VSyncCount = 1;
        // Not every driver waits for the display, so even a synchronised frame has a limit.
        TargetFrameRate = Math.Max(60, (int)Math.Ceiling(CurrentMode.RefreshRate));
    }

    /// <summary>The smallest window in which every screen is whole and readable.</summary>
    public static (int Width, int Height) SmallestSize => ((int)Canvas.SmallestWindow.X, (int)Canvas.SmallestWindow.Y);

    public Vector2 Size { get; private set; }

    public DisplayMode CurrentMode
    {
        get
        {
            var current = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(_window));
            if (current is null)
                return new DisplayMode(1, (int)Size.X, (int)Size.Y, 0, 1);
            var (listed, mode) = (Modes, Describe(*current, 0));
            return listed.FirstOrDefault(other => other with { Id = 0 } == mode, mode with { Id = listed.Count + 1 });
        }
    }

    /// <summary>A mode's id is its place in this list, counted from 1.</summary>
    public IReadOnlyList<DisplayMode> Modes => [.. ListModes().Select((mode, index) => Describe(mode, index + 1))];

    public int VSyncCount
    {
        get;
        set
        {
            SDL_GL_SetSwapInterval(value);
            field = value;
        }
    }

    /// <summary>Zero or less for no limit.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Pixels for each unit in which the system gives mouse positions.</summary>
    internal float PixelDensity { get; private set; }

    public void Present() => SDL_GL_SwapWindow(_window);

    public void Hide() => SDL_HideWindow(_window);

    public void Dispose()
    {
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(_window);
        SDL_Quit();
    }

    internal static nint FindGlFunction(string name) => SDL_GL_GetProcAddress(name);

    internal void Measure()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(_window, &width, &height);
        Size = Vector2.Max(new Vector2(width, height), Vector2.One);
        PixelDensity = SDL_GetWindowPixelDensity(_window);
    }

    internal void CaptureMouse(bool captured)
    {
        // A pointer outside the window would not be caught, and a freed one should be where the player was looking.
        if (SDL_GetKeyboardFocus() == _window)
            SDL_WarpMouseInWindow(_window, Size.X / PixelDensity / 2, Size.Y / PixelDensity / 2);
        if (!SDL_SetWindowRelativeMouseMode(_window, captured))
            Log.Warn($"[Window] Could not capture the mouse: {SDL_GetError()}");
    }

    /// <summary>Chooses the mode that the display takes while the window fills it.</summary>
    internal void PreferMode(int id)
    {
        var modes = ListModes();
        // Asking for the mode that is already there would only make the screen blink.
        if (id < 1 || id > modes.Length || id == CurrentMode.Id)
            return;
        var mode = modes[id - 1];
        if (!SDL_SetWindowFullscreenMode(_window, &mode))
            throw new InvalidOperationException(SDL_GetError());
    }

    private static void StartVideo()
    {
        SDL_SetAppMetadata("Quellix", typeof(GameWindow).Assembly.GetName().Version!.ToString(3), "com.halvex.quellix");
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
        SDL_SetHint(SDL_HINT_PEN_TOUCH_EVENTS, "0");
        const string noDisplay = "There is no display to open a window on. Start the game from a desktop, or run 'xvfb-run ./play'.";
        // The native libraries read the process's own environment, which may have changed since .NET copied it.
        var drivers = VideoDrivers(name => SDL_getenv_unsafe(name));
        // A driver named in the environment wins over this hint, so the player can still choose.
        if (drivers.Length == 0 && string.IsNullOrEmpty(SDL_getenv_unsafe("SDL_VIDEO_DRIVER")))
            throw new StartupException(noDisplay);
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, drivers);
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) || SDL_GetCurrentVideoDriver() is "offscreen" or "dummy")
            throw new StartupException(noDisplay);
    }

    /// <summary>
    /// The video drivers worth trying, best first: only those whose display the environment names, since a driver that
    /// looks for a display that is not there prints its complaint to the player's terminal.
    /// </summary>
    private static string VideoDrivers(Func<string, string?> environment)
    {
        static bool IsSet(string? value) => !string.IsNullOrEmpty(value);
        var wayland = environment("WAYLAND_DISPLAY");
        // A display named by its socket's path needs no runtime folder; a bare name is found in that folder.
        var waylandReachable = IsSet(wayland) && (Path.IsPathRooted(wayland) || IsSet(environment("XDG_RUNTIME_DIR")));
        var x11 = IsSet(environment("DISPLAY"));
        return (waylandReachable, x11) switch
        {
            (true, true) => "wayland,x11",
            (true, false) => "wayland",
            (false, true) => "x11",
            _ => "",
        };
    }

    private static DisplayMode Describe(SDL_DisplayMode mode, int id) => new(
        id, Numbers.RoundToInt(mode.w * mode.pixel_density), Numbers.RoundToInt(mode.h * mode.pixel_density),
        mode.refresh_rate_numerator, mode.refresh_rate_denominator);

    private SDL_DisplayMode[] ListModes()
    {
        using var listed = SDL_GetFullscreenDisplayModes(SDL_GetDisplayForWindow(_window));
        return [.. Enumerable.Range(0, listed?.Count ?? 0).Select(index => listed![index])];
    }
}
