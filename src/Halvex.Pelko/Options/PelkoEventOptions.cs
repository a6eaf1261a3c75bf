namespace Halvex.Pelko;

/// <summary>The options of the event module.</summary>
public sealed class PelkoEventOptions : PelkoSdkBaseOptions
{
    public string? channel;
    public bool enableAutoIAPEvent = true;
}
