namespace Halvex.Pelko;

/// <summary>The game's credentials and the switches of the SDK's core.</summary>
public sealed class PelkoSdkOptions
{
    public string? clientId;
    public string? clientToken;
    public PelkoRegionType region;
    public PelkoLanguageType preferredLanguage;
    public bool enableLog;
}
