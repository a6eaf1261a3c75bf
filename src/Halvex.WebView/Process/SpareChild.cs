namespace Halvex.WebView;

/// <summary>Keeps one page's process started and warmed up ahead of the page that will need it.</summary>
internal static class SpareChild
{
    private static readonly Lock SpareLock = new();
    private static PageChild? _spare;

    /// <summary>The spare when there is one that lives, else a new process.</summary>
    public static PageChild Take()
    {
        lock (SpareLock)
        {
            var child = _spare is { HasEnded: false } spare ? spare : new PageChild();
            if (!ReferenceEquals(child, _spare))
                _spare?.Dispose();
            _spare = null;
            return child;
        }
    }

    public static void Prepare()
    {
        lock (SpareLock)
            _spare ??= new PageChild();
    }
}
