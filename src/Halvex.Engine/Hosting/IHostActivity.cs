namespace Halvex.Engine;

/// <summary>The services that a phone gives to the application in front.</summary>
public interface IHostActivity
{
    int ApiLevel { get; }

    /// <summary>The window's attributes; set them on the UI thread only.</summary>
    WindowAttributes WindowAttributes { get; set; }

    void RunOnUiThread(Action action);

    Preferences GetSharedPreferences(string name);
}

/// <summary>What the application asks of its window.</summary>
public readonly record struct WindowAttributes(int PreferredDisplayModeId);
