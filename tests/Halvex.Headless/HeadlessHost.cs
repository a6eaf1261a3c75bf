/*
 * Stands in for the platform beneath the game: HeadlessGame hands it to GameLoop, sets Now before
 * each frame and reads back what was captured. Calls such as PlaySound, OpenUrl and Quit only
 * store their argument or a flag, while settable properties let a test shape the device. One
 * instance is also its own display and, unless replaced, its own activity. It owns a temporary
 * data folder from construction until Dispose.
 */
using System.Collections.Concurrent;
using Halvex.WebView;

namespace Halvex.Headless;

/// <summary>A phone without a screen: a manual clock, a temporary data folder, and a record of all that the game asks of it.</summary>
public sealed class HeadlessHost : IHost, IDisplay, IHostActivity, IDisposable
{
    private readonly ConcurrentQueue<LogLine> _log = new();
    private readonly DateTimeOffset _startedAt = DateTimeOffset.UtcNow;
    private double _now;

    public HeadlessHost() => Activity = this;

    /// <summary>Moves on by <see cref="TimePerReading"/> each time it is read, as a real clock does for a loop that keeps reading it.</summary>
    public double Now
    {
        // Returns the time before the step: with _now at 2 and TimePerReading at 0.5, one read
        // gives 2 and the next 2.5.
        get
        {
            var now = _now;
            _now += TimePerReading;
            return now;
        }
        set => _now = value;
    }

    /// <summary>None by default: the clock moves only when it is set.</summary>
    public double TimePerReading { get; set; }

    /// <summary>
    /// Reads Now, so when TimePerReading is set, asking for the date moves the clock too.
    /// </summary>
    public DateTimeOffset UtcNow => _startedAt.AddSeconds(Now);

    public Random Random { get; set; } = Random.Shared;

    public string ContentFolder { get; set; } = Repository.PathOf("content");

    public string DataFolder { get; } = Directory.CreateTempSubdirectory("quellix-").FullName;

    public DeviceInfo Device => new("Headless", "No system", "No graphics", 1024, "1.0.0");

    public bool IsMobile { get; set; } = true;

    public IDisplay Display => this;

    public IGyroscope? Gyroscope { get; set; } = new HeadlessGyroscope();

    public IHostActivity? Activity { get; set; }

    public IWebEngine? WebEngine { get; set; } = new WebEngine();

    /// <summary>
    /// HeadlessGame.CrashReports casts this to RecordingCrashReporter, so any other kind makes that
    /// property throw.
    /// </summary>
    public ICrashReporter CrashReporter { get; set; } = new RecordingCrashReporter();

    public Vector2 Size { get; set; } = new(1280, 720);

    /// <summary>
    /// The first entry counts as current, so Modes must not be empty.
    /// </summary>
    public DisplayMode CurrentMode => Modes[0];

    public IReadOnlyList<DisplayMode> Modes { get; set; } = [new DisplayMode(1, 1280, 720, 60, 1)];

    public int VSyncCount { get; set; } = 1;

    public int TargetFrameRate { get; set; } = 60;

    public int ApiLevel { get; set; } = 34;

    public WindowAttributes WindowAttributes { get; set; }

    public bool IsMouseCaptured { get; private set; }

    public bool HasQuit { get; private set; }

    public List<(AudioClip Clip, float Volume)> Sounds { get; } = [];

    public List<string> OpenedUrls { get; } = [];

    public IReadOnlyCollection<LogLine> LogLines => _log;

    public void ClearLog() => _log.Clear();

    public void CaptureMouse(bool captured) => IsMouseCaptured = captured;

    public void PlaySound(AudioClip clip, float volume) => Sounds.Add((clip, volume));

    public void WriteLog(LogLevel level, string text) => _log.Enqueue(new LogLine(level, text));

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void Quit() => HasQuit = true;

    public bool HasQuitRequest() => HasQuit;

    /// <summary>
    /// Runs the action on the caller's thread before returning, so its exceptions reach the caller.
    /// </summary>
    public void RunOnUiThread(Action action) => action();

    public Preferences GetSharedPreferences(string name) => new(name);

    public void Dispose() => Directory.Delete(DataFolder, recursive: true);

    private sealed class HeadlessGyroscope : IGyroscope
    {
        public bool Enabled { get; set; }
    }
}
