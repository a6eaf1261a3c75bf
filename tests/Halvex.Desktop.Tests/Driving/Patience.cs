using System.Diagnostics;

namespace Halvex.Desktop.Tests;

/// <summary>Waits in real time. The limit is only there to end a test that has already failed.</summary>
public static class Patience
{
    public static void Until(Func<bool> condition, Func<string>? describe = null)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(5))
        {
            if (waited.Elapsed > 60.Seconds())
                throw new TimeoutException($"Gave up waiting. {describe?.Invoke()}");
        }
    }
}
