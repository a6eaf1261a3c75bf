using System.Collections.Concurrent;

namespace Halvex.WebView;

/// <summary>
/// Starts every page's process on one thread that lives as long as the game. The kernel's parent-death signal, which ends a process whatever
/// state it is in, follows the thread that started it, so a thread that ended would take its processes with it; and a start, with its fork,
/// never holds up the frame thread by itself.
/// </summary>
internal static class ProcessStarter
{
    private static readonly BlockingCollection<Action> Work = [];
    private static readonly Thread Thread = StartThread();

    /// <summary>Runs a start on the starting thread; one asked for on that thread runs at once.</summary>
    public static Task<T> Run<T>(Func<T> start)
    {
        if (Environment.CurrentManagedThreadId == Thread.ManagedThreadId)
            return Task.FromResult(start());
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        Work.Add(() =>
        {
            try
            {
                done.SetResult(start());
            }
#pragma warning disable CA1031 // The caller gets the failure, as it would from a start of its own.
            catch (Exception exception)
#pragma warning restore CA1031
            {
                done.SetException(exception);
            }
        });
        return done.Task;
    }

    private static Thread StartThread()
    {
        var thread = new Thread(() =>
        {
            foreach (var start in Work.GetConsumingEnumerable())
                start();
        })
        { Name = "Page process starter", IsBackground = true };
        thread.Start();
        return thread;
    }
}
