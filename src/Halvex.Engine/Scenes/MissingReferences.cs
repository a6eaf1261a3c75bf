namespace Halvex.Engine;

/// <summary>Reports a reference that is unset or destroyed and gives null for it, so that <c>?.</c> skips the step that needs it.</summary>
public static class MissingReferences
{
    public static T? OrWarn<T>(this T? reference, string text)
        where T : class => OrReport(reference, Log.Warn, text);

    public static T? OrError<T>(this T? reference, string text)
        where T : class => OrReport(reference, Log.Error, text);

    private static T? OrReport<T>(T? reference, Action<string> report, string text)
        where T : class
    {
        if (reference is not (null or Component { IsDestroyed: true } or SceneObject { IsDestroyed: true } or Transform { Owner.IsDestroyed: true }))
            return reference;
        report(text);
        return null;
    }
}
