namespace Halvex.Pelko;

/// <summary>The language that the game asks the SDK for.</summary>
public enum PelkoLanguageType
{
    Auto = 0,
    zh_Hans = 1,
}
