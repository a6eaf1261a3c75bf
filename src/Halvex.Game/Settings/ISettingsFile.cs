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

    /// <summary>True the first time it is asked after a damaged file was set aside and the defaults came back.</summary>
    bool TakeResetNotice();
}
