using System.Diagnostics;

namespace Halvex.Desktop.Tests;

public sealed class ThreadClockTests
{
    [Fact]
    public void The_thread_clock_runs_while_its_thread_works_and_not_while_it_waits_or_another_works()
    {
        // The wall clock starts before the thread's and is read after it, so that it spans all that the thread's clock counts.
        var wall = Stopwatch.StartNew();
        var start = ThreadClock.Now();
        while (ThreadClock.Now() - start < TimeSpan.FromMilliseconds(20) && wall.Elapsed < TimeSpan.FromSeconds(5))
            Thread.SpinWait(100);
        var worked = ThreadClock.Now() - start;
        var passed = wall.Elapsed;
        Assert.InRange(worked.TotalMilliseconds, 20, passed.TotalMilliseconds);

        var other = Stopwatch.StartNew();
        var busy = new Thread(() =>
        {
            while (other.ElapsedMilliseconds < 30)
                Thread.SpinWait(100);
        });
        busy.Start();
        busy.Join();
        Thread.Sleep(30);
        Assert.InRange((ThreadClock.Now() - start - worked).TotalMilliseconds, 0, 5);
    }
}
