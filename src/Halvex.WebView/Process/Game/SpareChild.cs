namespace Halvex.WebView;

/// <summary>
/// Starts the first page's process with the game, off the frame thread, so that it has warmed up by the time the home page wants it. None is
/// kept after that: a warmed process holds as much as a page, and a page that needs another (a new page, or a restart after a crash) is rare
/// enough to wait for its own.
/// </summary>
internal static class SpareChild
{
    private static readonly Lock SpareLock = new();
    private static Task<PageChild>? _spare;

    /// <summary>The process kept to spare, if one is.</summary>
    internal static int? ProcessId
    {
        get
        {
            lock (SpareLock)
                return _spare is { IsCompletedSuccessfully: true } spare ? spare.Result.ProcessId : null;
        }
    }

    /// <summary>The spare when there is one that lives, else a new process.</summary>
    public static PageChild Take()
    {
        if (Taken() is { HasEnded: false } spare)
            return spare;
        return ProcessStarter.Run(static () => new PageChild()).GetAwaiter().GetResult();
    }

    /// <summary>Starts the spare and returns at once: the first page takes it.</summary>
    public static void Prepare()
    {
        lock (SpareLock)
            _spare ??= ProcessStarter.Run(static () => new PageChild());
    }

    /// <summary>Ends the spare for good: one left to find its input closed may still be starting, long after the game.</summary>
    public static void End() => Taken()?.Dispose();

    /// <summary>The spare, once started, and none is kept after it; one that ended or failed to start is let go.</summary>
    private static PageChild? Taken()
    {
        Task<PageChild>? spare;
        lock (SpareLock)
            (spare, _spare) = (_spare, null);
        if (spare is null)
            return null;
        try
        {
            var child = spare.GetAwaiter().GetResult();
            if (child.HasEnded)
                child.Dispose();
            return child;
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return null;
        }
    }
}
