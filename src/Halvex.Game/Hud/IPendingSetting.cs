namespace Halvex;

/// <summary>A setting that is being edited, whatever its type.</summary>
internal interface IPendingSetting
{
    /// <summary>Starts again from the stored value and shows it.</summary>
    void Load();

    void Apply();
}
