namespace Halvex.Engine;

/// <summary>Everything the engine needs from the machine it runs on.</summary>
public interface IHost
{
    /// <summary>Seconds on a steady clock since the host started.</summary>
    double Now { get; }

    DateTimeOffset UtcNow { get; }

    /// <summary>The source of the engine's random numbers.</summary>
    Random Random => Random.Shared;

    /// <summary>The read-only folder of built-in resources and packaged pages.</summary>
    string ContentFolder { get; }

    /// <summary>The folder that outlives the process.</summary>
    string DataFolder { get; }

    DeviceInfo Device { get; }

    bool IsMobile { get; }

    IDisplay Display { get; }

    IGyroscope? Gyroscope { get; }

    /// <summary>The phone's host services, or null while they are not available.</summary>
    IHostActivity? Activity { get; }

    /// <summary>Null on a platform without an in-app web view.</summary>
    IWebEngine? WebEngine { get; }

    ICrashReporter CrashReporter { get; }

    /// <summary>Hides the pointer and reports raw motion, or gives it back.</summary>
    void CaptureMouse(bool captured);

    void PlaySound(AudioClip clip, float volume);

    /// <summary>Writes one log line; called from any thread.</summary>
    void WriteLog(LogLevel level, string text);

    /// <summary>Writes one log line from characters that the caller keeps; a host that can write them as they are makes no string.</summary>
    void WriteLog(LogLevel level, ReadOnlySpan<char> text) => WriteLog(level, text.ToString());

    void OpenUrl(string url);

    void Quit();

    /// <summary>Whether the player has asked to quit, also by an event that no frame has read yet: a script that runs long asks. Main thread only.</summary>
    bool HasQuitRequest() => false;
}
