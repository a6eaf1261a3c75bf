using System.Diagnostics;

namespace Halvex.Engine;

/// <summary>
/// Keeps a data folder to one game at a time: two would each write their own settings over the other's. The lock is the
/// operating system's, on a file in the folder, so the kernel lets go of it when the process ends, however it ends.
/// </summary>
public static class FolderLock
{
    public const string FileName = "quellix.lock";

    /// <summary>Left beside the lock by a game that is closing, so that a start meanwhile waits for it instead of refusing.</summary>
    public const string ClosingFileName = "quellix.closing";

    // Looked at this often while a game that is closing still holds the folder.
    private const int LookEveryMilliseconds = 50;

    // Held until the process ends: what the game still writes as it closes is written under the lock too.
    private static readonly List<FileStream> _held = [];

    /// <summary>
    /// False while another process, or another host of this one, holds the folder; a game that has said it is closing is
    /// waited for, up to <paramref name="closingWait"/>.
    /// </summary>
    /// <exception cref="IOException">The lock file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file cannot be made.</exception>
    /// <param name="waiting">Told once, when the wait begins.</param>
    public static bool TryHold(string folder, TimeSpan closingWait, Action? waiting = null)
    {
        var closing = Path.Combine(folder, ClosingFileName);
        var waited = Stopwatch.StartNew();
        for (var isWaiting = false; ; isWaiting = true, Thread.Sleep(LookEveryMilliseconds))
        {
            if (TryHoldOnce(folder))
            {
                // What a game that ended while closing left says nothing of the next one.
                AtomicFile.RemoveLeftover(closing);
                return true;
            }

            if (!File.Exists(closing) || waited.Elapsed >= closingWait)
                return false;
            if (!isWaiting)
                waiting?.Invoke();
        }
    }

    /// <summary>Says, beside each folder held, that this game is closing. A folder that cannot be written says nothing.</summary>
    public static void MarkClosing()
    {
        lock (_held)
        {
            foreach (var held in _held)
            {
                try
                {
                    PrivateFiles.CreateNew(Path.Combine(Path.GetDirectoryName(held.Name)!, ClosingFileName)).Dispose();
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                {
                    // Already said, or the disk is full: a start meanwhile then refuses, as it would without the word.
                }
            }
        }
    }

    /// <summary>Null when a file can be made in the folder, or what keeps it from being made, as a read-only folder or disk does.</summary>
    public static string? WhyUnwritable(string folder)
    {
        var probe = Path.Combine(folder, $".quellix-probe-{Environment.ProcessId}");
        try
        {
            PrivateFiles.CreateNew(probe).Dispose();
            File.Delete(probe);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }
    }

    private static bool TryHoldOnce(string folder)
    {
        try
        {
            var file = PrivateFiles.OpenExclusive(Path.Combine(folder, FileName));
            lock (_held)
                _held.Add(file);
            return true;
        }
        // A lock held elsewhere is a plain IOException; a path that cannot be used raises a kind of its own.
        catch (IOException exception) when (exception.GetType() == typeof(IOException))
        {
            return false;
        }
    }
}
