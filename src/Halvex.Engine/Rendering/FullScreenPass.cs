namespace Halvex.Engine;

/// <summary>Runs a material over the whole 3D picture, under the UI, for as long as it is enabled.</summary>
public sealed class FullScreenPass : ListedComponent<FullScreenPass>
{
    public required Material Material { get; init; }
}
