namespace Halvex.Engine;

/// <summary>For tasks that nobody waits for.</summary>
public static class Unawaited
{
    /// <summary>Lets the task run on; its fault is logged and reported.</summary>
    public static async void Forget(this Task task)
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
