namespace Halvex.Engine;

/// <summary>How an animator's parameters move the parts below it. All motions add to a part's rest pose.</summary>
public sealed record AnimationController(IReadOnlyList<Motion> Motions);
