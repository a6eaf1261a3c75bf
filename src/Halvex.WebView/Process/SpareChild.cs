namespace Halvex.WebView;

/// <summary>
/// Keeps one page's process started and warmed up ahead of the page that will need it, while a page is on screen: there a crash or a
/// new page wants it at once. While none is, as in a drill, its memory goes back to the game, and it starts again as a page is shown.
/// </summary>
internal static class SpareChild
{
    private static readonly Lock SpareLock = new();
    private static PageChild? _spare;
    private static int _shownPages;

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

    /// <summary>Starts the spare again once a page has taken it, if a page is on screen.</summary>
    public static void Replace()
    {
        lock (SpareLock)
        {
            if (_shownPages > 0)
                _spare ??= new PageChild();
        }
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

    /// <summary>Told when a page comes on screen or leaves it; the last to leave ends the spare.</summary>
    public static void PageShown(bool isShown)
    {
        lock (SpareLock)
        {
            _shownPages = Math.Max(0, _shownPages + (isShown ? 1 : -1));
            if (_shownPages > 0)
            {
                _spare ??= new PageChild();
                return;
            }

            _spare?.Dispose();
            _spare = null;
        }
    }
}
