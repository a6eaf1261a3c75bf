namespace Halvex.WebView;

/// <summary>
/// Starts the first page's process with the game, so that it has warmed up by the time the home page wants it. None is kept after
/// that: a warmed process holds as much as a page, and a page that needs another (a new page, or a restart after a crash) is rare
/// enough to wait for its own.
/// </summary>
internal static class SpareChild
{
    private static readonly Lock SpareLock = new();
    private static PageChild? _spare;

    /// <summary>The process kept to spare, if one is.</summary>
    internal static int? ProcessId
    {
        get
        {
            lock (SpareLock)
                return _spare?.ProcessId;
        }
    }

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

    /// <summary>Starts the spare at once: the first page takes it.</summary>
    public static void Prepare()
    {
        lock (SpareLock)
            _spare ??= new PageChild();
    }

    /// <summary>Ends the spare for good: one left to find its input closed may still be starting, long after the game.</summary>
    public static void End()
    {
        lock (SpareLock)
        {
            _spare?.Dispose();
            _spare = null;
        }
    }
}
