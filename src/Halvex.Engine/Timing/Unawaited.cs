namespace Halvex.Engine;

/// <summary>For tasks that nobody waits for.</summary>
public static class Unawaited
{
    /// <summary>Lets the task run on; its fault is logged and reported.</summary>
    public static void Forget(this Task task) => _ = WatchAsync(task);

    // Not async void: a test runner would wait for that to end, and a task that outlives the game never does.
    private static async Task WatchAsync(Task task)
    {
        try
        {
            await task;
        }
        catch (Exception exception)
        {
            Log.Fault(exception);
        }
    }
}
