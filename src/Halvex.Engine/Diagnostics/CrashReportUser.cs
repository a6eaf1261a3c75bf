namespace Halvex.Engine;

/// <summary>The player that a crash report belongs to.</summary>
public sealed record CrashReportUser(string? Id, string? Name);
