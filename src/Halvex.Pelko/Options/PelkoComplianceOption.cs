namespace Halvex.Pelko;

/// <summary>The options of the minor-protection module.</summary>
public sealed class PelkoComplianceOption : PelkoSdkBaseOptions
{
    public bool showSwitchAccount;
    public bool useAgeRange = true;
}
