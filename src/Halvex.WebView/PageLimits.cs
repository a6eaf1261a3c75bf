namespace Halvex.WebView;

/// <summary>
/// The time limits that a page lives under, each named once for both processes: the watchdog's patience is made from the script's limit and
/// the load's deadline, so that it can never end a process that is still within either.
/// </summary>
internal static class PageLimits
{
    /// <summary>How long one script, event handler or timer may run before it is stopped.</summary>
    public static readonly TimeSpan ScriptTime = TimeSpan.FromSeconds(5);

    /// <summary>How long a document may take to load, together with its redirects, scripts and style sheets.</summary>
    public static readonly TimeSpan LoadTime = TimeSpan.FromSeconds(15);

    /// <summary>What a process has beyond a script's limit before it counts as hung, so that a stopped script is never taken for a hang.</summary>
    public static readonly TimeSpan HangGrace = TimeSpan.FromSeconds(1);
}
