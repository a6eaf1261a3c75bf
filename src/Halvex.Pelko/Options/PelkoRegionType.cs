namespace Halvex.Pelko;

/// <summary>Where the game is published.</summary>
public enum PelkoRegionType
{
    CN = 0,
    Overseas = 1,
}
