using System.Diagnostics;

namespace Halvex.Desktop.Tests;

public sealed class ThreadClockTests
{
    [Fact]
    public void The_thread_clock_runs_while_its_thread_works_and_not_while_it_waits_or_another_works()
    {
        var start = ThreadClock.Now();
        var wall = Stopwatch.StartNew();
        while (ThreadClock.Now() - start < TimeSpan.FromMilliseconds(20) && wall.Elapsed < TimeSpan.FromSeconds(5))
            Thread.SpinWait(100);
        var worked = ThreadClock.Now() - start;
        Assert.InRange(worked.TotalMilliseconds, 20, wall.Elapsed.TotalMilliseconds);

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
