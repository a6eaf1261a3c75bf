namespace Halvex;

/// <summary>The file behind a settings store, for those who tell the player how it fares.</summary>
public interface ISettingsFile
{
    /// <summary>True while the latest write failed: the settings hold until the game ends, and are lost then.</summary>
    bool CannotSave { get; }

    /// <summary>Raised after each write, with whether it reached the disk.</summary>
    event Action<bool>? Written;

    /// <summary>Writes a change that is still waiting, at once.</summary>
    void Flush();

    /// <summary>
    /// Writes a change that is still waiting at once, or again what the last write could not, and returns whether the settings
    /// are on the disk now: the answer for the player who asked to save.
    /// </summary>
    bool TrySaveNow();

    /// <summary>True the first time it is asked after a damaged file was set aside and the defaults came back.</summary>
    bool TakeResetNotice();
}
