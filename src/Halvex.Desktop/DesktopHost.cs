using System.Diagnostics;
using System.Runtime.InteropServices;
using Halvex.WebView;

namespace Halvex.Desktop;

/// <summary>The real host: a window, its input, sound, files and the log.</summary>
public sealed class DesktopHost : IHost, IHostActivity, IDisposable
{
    // A game that is closing goes on this long at most for its uploads, and then takes a moment to end.
    private static readonly TimeSpan ClosingGameWait = TimeSpan.FromSeconds(MatchResultUploads.QuitLingerSeconds + 2);

    private readonly long _startedAt = Stopwatch.GetTimestamp();
    private readonly WindowInput _input;
    private readonly Speaker? _speaker;
    private readonly CrashReporter _crashReporter;
    private volatile bool _isQuitting;

    /// <exception cref="StartupException">The machine lacks something that the game needs.</exception>
    public DesktopHost(LaunchOptions options)
    {
        DataFolder = CreateDataFolder(options.DataFolder);
        Window = new GameWindow(options.Size, options.Fullscreen);
        if (!Fonts.HasChineseFace)
        {
            Window.Dispose();
            throw new StartupException("No Chinese font was found. Install one, for example with 'apt-get install fonts-noto-cjk'.");
        }

        Renderer = new Renderer(Window);
        WebEngine = new WebEngine { PictureForDrawing = Renderer.Upload };
        Gyroscope = MotionSensor.Find();
        Device = new DeviceInfo(
            $"Desktop {RuntimeInformation.OSArchitecture}",
            RuntimeInformation.OSDescription,
            Renderer.GraphicsDevice,
            (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20),
            typeof(DesktopHost).Assembly.GetName().Version!.ToString(3));
        _input = new WindowInput(Window, Quit);
        _speaker = Speaker.Open();
        _crashReporter = new CrashReporter(Renderer.TryCapture);
    }

    public GameWindow Window { get; }

    public Renderer Renderer { get; }

    public bool IsQuitting => _isQuitting;

    public double Now => Stopwatch.GetElapsedTime(_startedAt).TotalSeconds;

    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;

    public string ContentFolder { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    public string DataFolder { get; }

    public DeviceInfo Device { get; }

    public bool IsMobile => Gyroscope is not null;

    public IDisplay Display => Window;

    public IGyroscope? Gyroscope { get; }

    public IHostActivity Activity => this;

    public IWebEngine WebEngine { get; }

    public ICrashReporter CrashReporter => _crashReporter;

    /// <summary>The first level at which a phone lets a window choose its display mode, as this host does.</summary>
    public int ApiLevel => 23;

    public WindowAttributes WindowAttributes
    {
        get;
        set
        {
            Window.PreferMode(value.PreferredDisplayModeId);
            field = value;
        }
    }

    /// <summary>The window belongs to the main thread, so that is the UI thread.</summary>
    public void RunOnUiThread(Action action) => action();

    public Preferences GetSharedPreferences(string name) => new(name);

    public void CaptureMouse(bool captured) => Window.CaptureMouse(captured);

    public void PlaySound(AudioClip clip, float volume) => _speaker?.Mixer.Play(clip, volume);

    public void WriteLog(LogLevel level, string text) => ConsoleLog.Write(level, text);

    public void WriteLog(LogLevel level, ReadOnlySpan<char> text) => ConsoleLog.Write(level, text);

    public void OpenUrl(string url) => Browser.Open(url);

    /// <summary>Ends the game after this frame; safe on any thread.</summary>
    public void Quit() => _isQuitting = true;

    /// <summary>A signal has already asked; a window closed while the frame is stuck has not been read yet.</summary>
    public bool HasQuitRequest() => _isQuitting || WindowInput.HasPendingQuit();

    public void Dispose()
    {
        _crashReporter.Dispose();
        _speaker?.Dispose();
        Renderer.Dispose();
        Window.Dispose();
    }

    /// <summary>Returns whether the window had any event.</summary>
    internal bool ReadInput() => _input.PostPending();

    private static string CreateDataFolder(string path)
    {
        try
        {
            var folder = PrivateFiles.CreateFolder(path).FullName;

            // Asked first: a folder that cannot be written cannot be locked either, and would be taken for one in use.
            if (FolderLock.WhyUnwritable(folder) is { } reason)
                throw new StartupException($"The data folder '{folder}' is read-only or cannot be written ({reason}); make it writable, or name another folder with --data-dir.");
            if (!FolderLock.TryHold(folder, ClosingGameWait, () => ConsoleLog.Write(LogLevel.Info, "[Storage] The data folder is held by a Quellix that is closing; waiting for it.")))
                throw new StartupException($"The data folder '{folder}' is in use by another Quellix; close that one, or name another folder with --data-dir.");
            PrivateFiles.Tighten(folder);
            return folder;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new StartupException($"Cannot use '{path}' as the data folder; name another with --data-dir. {exception.Message}");
        }
    }
}
