namespace Halvex.Pelko;

/// <summary>The SDK's event module. While it is not switched on, as in offline play, events are quietly dropped.</summary>
public static class PelkoEvent
{
    public static void SetUserID(string userID) => LocalPlatform.Current.EventUser = userID;

    public static void ClearUser() => LocalPlatform.Current.EventUser = null;

    /// <summary>Records an event, whose properties are the text of a JSON object, for the current user.</summary>
    public static void LogEvent(string name, string properties)
    {
        var platform = LocalPlatform.Current;
        if (platform.Module<PelkoEventOptions>() is { } options)
            EventFile.Append(name, platform.EventUser, options.channel, properties);
    }
}
