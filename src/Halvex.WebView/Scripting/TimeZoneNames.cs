using System.Reflection;

namespace Halvex.WebView;

/// <summary>
/// The interpreter lists the system's time zones, sorted by their display names, before it runs its first script, and naming all 400 of them
/// through ICU takes half a second. No script ever sees those names (a date shows its zone's standard name, which is left as it is), so a
/// page's process names them by their ids as it starts, on a thread of its own; an interpreter made meanwhile waits for them. Should the
/// runtime keep the name elsewhere, the zones are named the slow way.
/// </summary>
internal static class TimeZoneNames
{
    private static Task _named = Task.CompletedTask;

    public static void NameSoon() => _named = Task.Run(NameByIds);

    /// <summary>Never throws: zones that could not be named by their ids are named the slow way.</summary>
    public static void WaitUntilNamed() => ((IAsyncResult)_named).AsyncWaitHandle.WaitOne();

    private static void NameByIds()
    {
        if (typeof(TimeZoneInfo).GetField("_displayName", BindingFlags.Instance | BindingFlags.NonPublic) is not { } name || name.FieldType != typeof(string))
            return;
        foreach (var zone in TimeZoneInfo.GetSystemTimeZones(skipSorting: true))
            name.SetValue(zone, zone.Id);
    }
}
