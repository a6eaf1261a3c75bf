namespace Halvex.Engine;

/// <summary>A named builder of root objects, with its place in the catalog.</summary>
public sealed record Scene(string Name, int BuildIndex, Action Build);
