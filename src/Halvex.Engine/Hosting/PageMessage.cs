namespace Halvex.Engine;

/// <summary>A message that a page sent to the game: <c>scheme://path?name=value</c>.</summary>
public sealed record PageMessage(string RawMessage, string Scheme, string Path, IReadOnlyDictionary<string, string> Args);
