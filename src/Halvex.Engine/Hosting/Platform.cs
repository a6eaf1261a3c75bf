/*
 * Keeps the host in one static slot, filled by the game loop's constructor and emptied by its
 * Dispose; outside that span Host throws, while AttachedHost gives null to callers such as the
 * log.
 */
namespace Halvex.Engine;

/// <summary>The way to the host that the running <see cref="GameLoop"/> stands on.</summary>
public static class Platform
{
    public static IHost Host => AttachedHost ?? throw new InvalidOperationException("No game loop is running.");

    public static IDisplay Display => Host.Display;

    public static ICrashReporter CrashReporter => Host.CrashReporter;

    internal static IHost? AttachedHost { get; private set; }

    internal static void Attach(IHost host) =>
        AttachedHost = AttachedHost is null ? host : throw new InvalidOperationException("A game loop is already running.");

    internal static void Detach() => AttachedHost = null;
}
